using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// A soft dark disc lying flat (facing up) at its object's position: the cheap shadow of a 3D
/// object, placed on the ground under it by whoever owns it. Perspective cameras draw it after
/// the opaque world, without writing depth.
/// </summary>
public sealed class BlobShadow : Renderer
{
    private float _radius = 0.5f;
    private float _opacity = 0.45f;

    /// <summary>Half the width of the disc, in world units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(Radius), value, "A shadow's radius must be a positive number of world units.");
    }

    /// <summary>How dark the centre is, 0 to 1.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The disc's picture (its alpha is how dark each spot is); a soft round dot when null.</summary>
    public Texture? Texture { get; set; }

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(_radius * 2f, 0.01f, _radius * 2f));
}
