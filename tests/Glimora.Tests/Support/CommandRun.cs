using Glimora.Game;

namespace Glimora.Tests.Support;

/// <summary>Runs the game's command line in-process, as the desktop program does, with what it writes captured.</summary>
public static class CommandRun
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs <paramref name="arguments"/>; a mode that would open the window fails the test instead.</summary>
    public static Result Run(IEnumerable<string> arguments)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        int exitCode = GameCommand.Run([.. arguments], output, errors,
            (_, _) => throw new InvalidOperationException("This command line opened the window, which these tests never do."));
        return new Result(exitCode, output.ToString(), errors.ToString());
    }
}
