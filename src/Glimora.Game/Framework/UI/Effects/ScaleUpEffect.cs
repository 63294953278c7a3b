using System.Numerics;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Grows the target's local scale from its start scale to <see cref="MaxScale"/> (one by default) in 1 / Speed seconds.</summary>
public class ScaleUpEffect : ScaleToEffect
{
    public ScaleUpEffect(float speed)
        : this(speed, Vector3.One)
    {
    }

    public ScaleUpEffect(float speed, Vector3 maxScale)
        : base(speed, maxScale)
    {
    }

    public Vector3 MaxScale
    {
        get => TargetScale;
        set => TargetScale = value;
    }
}
