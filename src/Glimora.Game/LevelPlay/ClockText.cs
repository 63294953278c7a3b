using System.Globalization;
using System.Threading;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The timer's "{0:00}:{1:00}" text (minutes, then seconds, each at least two digits) for a whole
/// number of seconds. The texts of every second up to the largest asked for so far are made once
/// and kept, so a running clock shows a new second without making a new string.
/// </summary>
public static class ClockText
{
    /// <summary>Texts are kept for up to this many seconds; longer times are formatted each time.</summary>
    public const int CachedSeconds = 6 * 60 * 60;

    private static string[] _texts = [];

    /// <summary>The text for <paramref name="minutes"/> and <paramref name="seconds"/> (both truncated values).</summary>
    public static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    /// <summary>The text for <paramref name="wholeSeconds"/> seconds: 75 gives "01:15", 6000 gives "100:00".</summary>
    public static string ForWholeSeconds(int wholeSeconds)
    {
        if (wholeSeconds < 0 || wholeSeconds > CachedSeconds)
        {
            return Format(wholeSeconds / 60, wholeSeconds % 60);
        }
        string[] texts = Volatile.Read(ref _texts);
        if (wholeSeconds >= texts.Length)
        {
            texts = Prepare(wholeSeconds);
        }
        return texts[wholeSeconds];
    }

    /// <summary>
    /// Makes the texts of 0 to <paramref name="wholeSeconds"/> seconds ahead of time, so counting
    /// down from there allocates nothing; returns the table, which holds at least those.
    /// </summary>
    public static string[] Prepare(int wholeSeconds)
    {
        int count = Math.Clamp(wholeSeconds, 0, CachedSeconds) + 1;
        while (true)
        {
            string[] old = Volatile.Read(ref _texts);
            if (count <= old.Length)
            {
                return old;
            }
            var texts = new string[count];
            Array.Copy(old, texts, old.Length);
            for (int s = old.Length; s < count; s++)
            {
                texts[s] = Format(s / 60, s % 60);
            }
            // NOTE: published whole and only over the table it grew from, so a runtime on another
            // thread never sees a half-filled table nor a shorter one replacing a longer one.
            if (Interlocked.CompareExchange(ref _texts, texts, old) == old)
            {
                return texts;
            }
        }
    }
}
