using System.Diagnostics;

namespace Glimora.Desktop.Platform;

/// <summary>
/// Runs a batch mode (the bulk replay check) in a child process of this program whose code is
/// compiled fully optimised from the start. The default tiered compilation suits the window, which
/// wants its first frame soon; a batch keeps every core busy in the same hot loops for seconds, and
/// there the quick first tier and its recompiles cost three times the CPU (the --verify benchmark
/// shows it). The child gets the same arguments and streams, and its exit code is returned.
/// </summary>
internal static class BatchProcess
{
    private const string TieredCompilation = "DOTNET_TieredCompilation";

    /// <summary>Whether <paramref name="args"/> ask for a batch mode and this process is not already its child.</summary>
    public static bool Wanted(IReadOnlyList<string> args) =>
        args.Contains("--verify") && Environment.GetEnvironmentVariable(TieredCompilation) is null
        && Environment.ProcessPath is not null;

    /// <summary>Runs this program again with <paramref name="args"/>, fully optimised; returns its exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Started as "dotnet Glimora.dll": the host is the process, the program its first argument.
        string program = typeof(BatchProcess).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals(Path.GetFileNameWithoutExtension(program), StringComparison.Ordinal))
        {
            start.ArgumentList.Add(program);
        }
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment[TieredCompilation] = "0";
        using Process child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
