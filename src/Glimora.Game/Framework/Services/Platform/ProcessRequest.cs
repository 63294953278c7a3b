namespace Glimora.Game.Framework.Services.Platform;

/// <summary>
/// One program to start: its file name and its arguments, each handed to the program as one
/// argument exactly as written (never joined into a command line or read by a shell).
/// <see cref="ShellExecute"/> asks the operating system to open <see cref="FileName"/> itself
/// (a web address on Windows) instead of running a program. <see cref="StandardInput"/>, when
/// set, is written to the program's standard input, which is then closed.
/// </summary>
public sealed record ProcessRequest(string FileName, IReadOnlyList<string> Arguments)
{
    public bool ShellExecute { get; init; }

    public string? StandardInput { get; init; }
}
