/*
 * Finds helper programs on PATH and turns a ProcessRequest into a running process, reporting the
 * expected start failures as a logged false. IsOnPath and Start are independent: Start never does
 * the lookup itself. The class keeps no state between calls, so callers can share Instance.
 */
using System.ComponentModel;
using System.Diagnostics;
using Glimora.Engine.Diagnostics;

namespace Glimora.Game.Framework.Services.Platform;

/// <summary>
/// Starts real processes. Arguments go through <see cref="ProcessStartInfo.ArgumentList"/>, one
/// entry each, and no shell is involved, so nothing in an argument (spaces, quotes, semicolons,
/// "$(...)") is ever interpreted. The started program is not waited for.
/// </summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static SystemProcessLauncher Instance { get; } = new();

    public bool IsOnPath(string program)
    {
        // A rooted name would make Path.Combine drop the folder, so only bare names are looked up.
        if (string.IsNullOrWhiteSpace(program) || program.IndexOfAny(['/', '\\']) >= 0)
        {
            return false;
        }
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        // The empty suffix lets a name that already has its extension match: "clip.exe" fails as
        // "clip.exe.exe", then matches as itself.
        string[] suffixes = OperatingSystem.IsWindows() ? [".exe", ".com", ".bat", ""] : [""];
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (string suffix in suffixes)
            {
                if (File.Exists(Path.Combine(folder, program + suffix)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public bool Start(ProcessRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Redirecting input requires UseShellExecute to be false, so a shell request's
        // StandardInput is ignored.
        var start = new ProcessStartInfo
        {
            FileName = request.FileName,
            UseShellExecute = request.ShellExecute,
            CreateNoWindow = true,
            RedirectStandardInput = request.StandardInput is not null && !request.ShellExecute,
        };
        foreach (string argument in request.Arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // Disposing the Process releases only this side's handle; the program keeps running.
        try
        {
            using Process? process = Process.Start(start);
            if (process is null)
            {
                Log.Warning($"{request.FileName} did not start.");
                return false;
            }
            if (start.RedirectStandardInput)
            {
                process.StandardInput.Write(request.StandardInput);
                // Closing signals end of input, without which a program reading to the end would
                // keep waiting.
                process.StandardInput.Close();
            }
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            // A pipe broken during the write also lands here, so false can follow a program that
            // did start.
            Log.Warning($"Could not start {request.FileName}: {exception.Message}");
            return false;
        }
    }
}
