using System.Numerics;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>
/// A pop: the target grows from nothing to <see cref="ScaleUpEffect.MaxScale"/> over the first
/// <see cref="InversionPoint"/> of its 1 / Speed seconds, then settles to <see cref="FinalScale"/>.
/// Always starts from scale zero, whatever the scale was; eases with smoothstep and ignores any curve.
/// </summary>
public sealed class SpringEffect : ScaleUpEffect
{
    public SpringEffect(float speed, float inversionPoint, Vector3 finalScale, Vector3 maxScale)
        : base(speed, maxScale)
    {
        InversionPoint = inversionPoint;
        FinalScale = finalScale;
    }

    public Vector3 FinalScale { get; set; }

    /// <summary>Share of the run (0 to 1) spent growing to the peak.</summary>
    public float InversionPoint { get; set; }

    public override bool Run()
    {
        if (ElapsedTime > 1f || Transf is null)
        {
            return false;
        }
        ElapsedTime += Speed * FrameSeconds;
        Transf.LocalScale = ScaleAt(ElapsedTime, InversionPoint, FinalScale, MaxScale);
        return true;
    }

    /// <summary>The spring's scale at progress <paramref name="progress"/> (0 to 1 and past).</summary>
    public static Vector3 ScaleAt(float progress, float inversionPoint, Vector3 finalScale, Vector3 maxScale)
    {
        if (progress < inversionPoint)
        {
            return Vector3.Lerp(Vector3.Zero, maxScale, Easing.SmoothStep(progress / inversionPoint));
        }
        float settle = inversionPoint < 1f ? (progress - inversionPoint) / (1f - inversionPoint) : 1f;
        return Vector3.Lerp(maxScale, finalScale, Easing.SmoothStep(settle));
    }
}
