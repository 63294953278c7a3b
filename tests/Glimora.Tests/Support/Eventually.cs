using System.Diagnostics;
using System.Threading;
using Glimora.Engine.Hosting;

namespace Glimora.Tests.Support;

/// <summary>
/// Bounded waits for what another thread or the network delivers: a condition polled, with frames
/// run in between when a host is given, until it holds or the time is up. Never a bare sleep.
/// </summary>
public static class Eventually
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>True once <paramref name="condition"/> holds; false when <see cref="Limit"/> passed first.</summary>
    public static bool Holds(Func<bool> condition) => SpinWait.SpinUntil(condition, Limit);

    /// <summary>Runs frames of <paramref name="host"/> until <paramref name="condition"/> holds; false when the time is up first.</summary>
    public static bool Holds(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit)
            {
                return false;
            }
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>The next value <paramref name="take"/> gives that is not null, or null when none came in time.</summary>
    public static T? Next<T>(Func<T?> take) where T : class
    {
        T? value = null;
        Holds(() => (value = take()) is not null);
        return value;
    }
}
