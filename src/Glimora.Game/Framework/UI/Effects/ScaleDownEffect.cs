using System.Numerics;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Shrinks the target's local scale from its start scale to <see cref="MinScale"/> (zero by default) in 1 / Speed seconds.</summary>
public sealed class ScaleDownEffect : ScaleToEffect
{
    public ScaleDownEffect(float speed)
        : this(speed, Vector3.Zero)
    {
    }

    public ScaleDownEffect(float speed, Vector3 minScale)
        : base(speed, minScale)
    {
    }

    public Vector3 MinScale
    {
        get => TargetScale;
        set => TargetScale = value;
    }
}
