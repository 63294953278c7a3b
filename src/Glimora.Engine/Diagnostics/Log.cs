namespace Glimora.Engine.Diagnostics;

/// <summary>
/// The engine's one logging path. Lines go to standard error by default; tests and the desktop
/// host may replace <see cref="Sink"/>. Keep it for the few lines worth a maintainer's attention.
/// </summary>
public static class Log
{
    public static Action<LogLevel, string> Sink { get; set; } = WriteToStandardError;

    public static void Info(string message) => Sink(LogLevel.Info, message);

    public static void Warning(string message) => Sink(LogLevel.Warning, message);

    public static void Error(string message) => Sink(LogLevel.Error, message);

    private static void WriteToStandardError(LogLevel level, string message) =>
        Console.Error.WriteLine($"[glimora {level.ToString().ToLowerInvariant()}] {message}");
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
