namespace Glimora.Engine;

/// <summary>
/// Which object layers collide with which: 32 × 32, symmetric, all on by default; each physics world
/// (2D and 3D) has its own. Changes apply to contacts that already exist, and to triggers, at the
/// next physics tick.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[Layers.Count];

    public LayerCollisionMatrix()
    {
        Array.Fill(_rows, uint.MaxValue);
    }

    /// <summary>Grows with every change so the world knows to filter existing contacts again.</summary>
    public int Version { get; private set; }

    public bool Collides(int layerA, int layerB) => (_rows[layerA] & (1u << layerB)) != 0;

    /// <summary>Turns collisions between two layers (in both orders) on or off.</summary>
    public void SetCollides(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (Collides(layerA, layerB) == collide)
        {
            return;
        }
        if (collide)
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
        Version++;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int MaskOf(int layer)
    {
        Check(layer);
        return unchecked((int)_rows[layer]);
    }

    private static void Check(int layer)
    {
        if (layer < 0 || layer >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }
}
