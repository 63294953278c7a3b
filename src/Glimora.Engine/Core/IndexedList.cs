namespace Glimora.Engine;

/// <summary>Lists whose items know their own index, so removing one is a swap with the last item.</summary>
internal static class IndexedList
{
    /// <summary>Removes <paramref name="item"/> at <paramref name="index"/> (if it is there), moving the last item into its place and telling both their new index (−1 for the removed one).</summary>
    public static void SwapRemove<T>(List<T> list, T item, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            return;
        }
        int last = list.Count - 1;
        if (index != last)
        {
            T moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        setIndex(item, -1);
    }
}
