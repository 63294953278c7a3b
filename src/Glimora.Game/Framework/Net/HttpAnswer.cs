namespace Glimora.Game.Framework.Net;

/// <summary>
/// How a request ended. <see cref="Succeeded"/> only for a 2xx status whose body was read in
/// full; otherwise <see cref="Problem"/> says why, in a line fit for the log.
/// </summary>
/// <param name="Status">The final HTTP status, 0 when no answer came (refused address, no connection, time-out, cancelled).</param>
/// <param name="Text">The body as UTF-8 text; empty when it was not read.</param>
/// <param name="Problem">Null on success.</param>
public sealed record HttpAnswer(int Status, string Text, string? Problem)
{
    public bool Succeeded => Problem is null;

    internal static HttpAnswer Failed(string problem, int status = 0) => new(status, "", problem);
}
