using System.Threading;
using Glimora.Engine;

namespace Glimora.Game.Framework.Net;

/// <summary>
/// The next guest number, shared by every server of one runtime and never reset, so a guest's
/// number is unique across server restarts within a run. Kept in the runtime rather than in a
/// static, so runs side by side (tests) each count from 0. Taken on the accept thread.
/// </summary>
internal sealed class GuestNumbers
{
    private int _next = -1;

    public static GuestNumbers Of(EngineRuntime runtime)
    {
        GuestNumbers? numbers = runtime.Services.Get<GuestNumbers>();
        if (numbers is null)
        {
            numbers = new GuestNumbers();
            runtime.Services.Set(numbers);
        }
        return numbers;
    }

    public int Next() => Interlocked.Increment(ref _next);
}
