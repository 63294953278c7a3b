using System.Threading;

namespace Glimora.Engine.UI.Layout;

/// <summary>
/// Counts changes that can alter a layout: a rectangle's anchors, size or pivot, a rectangle
/// coming or going, a layout setting, a text or picture whose preferred size may differ, a
/// layout component switched on or off. A canvas runs its layout groups and size fitters again
/// only when the count moved or its tree changed shape; otherwise their last placement stands.
/// The toolkit's own components count their changes; a custom layout element or controller
/// calls <see cref="Mark"/> whenever a value it reports or uses changes.
/// </summary>
public static class LayoutChanges
{
    private static int _count;

    public static int Count => Volatile.Read(ref _count);

    public static void Mark() => Interlocked.Increment(ref _count);

    /// <summary>Stores <paramref name="value"/> and marks a change when it differs from the field.</summary>
    internal static void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Mark();
        }
    }
}
