namespace Glimora.Game.Framework.UI.Extensions;

public static class ListExtension
{
    /// <summary>Shuffles <paramref name="list"/> in place (Fisher–Yates) with the process's shared generator, which any thread may use.</summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(Random.Shared);

    /// <summary>
    /// Shuffles <paramref name="list"/> in place with <paramref name="random"/>: for n from the count
    /// down to 2, swaps element n − 1 with one drawn uniformly from 0 to n − 1. Draws nothing for
    /// fewer than two elements.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
