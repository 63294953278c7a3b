using Glimora.Engine.Timing;

namespace Glimora.Game.Framework.Services.Spawner;

/// <summary>
/// Yields indices in proportion to weights: a table with one entry per whole percent of each
/// weight's share (so at most 100 entries; a weight under one percent gets none), shuffled once and
/// then walked round and round in that order.
/// </summary>
public sealed class WeightedRandom
{
    private const ulong DefaultSeed = 1;

    private readonly List<int> _table = [];
    private readonly RandomSource _random;
    private int _index;

    /// <summary>Builds and shuffles the table; <paramref name="random"/> null uses a fixed seed, so the order repeats.</summary>
    public WeightedRandom(float[] distribution, RandomSource? random = null)
    {
        ArgumentNullException.ThrowIfNull(distribution);
        _random = random ?? new RandomSource(DefaultSeed);
        float sum = 0f;
        for (int j = 0; j < distribution.Length; j++)
        {
            sum += distribution[j];
        }
        if (sum > 0f && float.IsFinite(sum))
        {
            for (int j = 0; j < distribution.Length; j++)
            {
                int entries = (int)(distribution[j] * 100f / sum);
                for (int k = 0; k < entries; k++)
                {
                    _table.Add(j);
                }
            }
        }
        Shuffle();
    }

    /// <summary>The table in its current order.</summary>
    public IReadOnlyList<int> Table => _table;

    /// <summary>
    /// Reorders the table at random (Fisher–Yates: position p swaps with a position from 0 to p,
    /// itself included, so every order is equally likely).
    /// </summary>
    public void Shuffle()
    {
        for (int p = _table.Count - 1; p >= 1; p--)
        {
            int other = _random.Range(0, p + 1);
            (_table[p], _table[other]) = (_table[other], _table[p]);
        }
    }

    /// <summary>The next index of the table, starting again at its end; -1 for an empty table.</summary>
    public int GenIndex()
    {
        if (_table.Count == 0)
        {
            return -1;
        }
        if (_index >= _table.Count)
        {
            _index = 0;
        }
        return _table[_index++];
    }
}
