namespace Glimora.Engine.Rendering;

/// <summary>
/// One named level of rendering quality: what the host spends on drawing. The standard four are
/// <see cref="VeryLow"/>, <see cref="Low"/>, <see cref="Medium"/> and <see cref="High"/>;
/// docs/quality.md says what each column does in the game.
/// </summary>
/// <param name="Name">What the level is chosen by.</param>
/// <param name="MultiSampleCount">Samples per pixel of the off-screen world picture; 0 draws without multisampling.</param>
/// <param name="PointSampledTextures">Whether world textures, and the world picture scaled into the window, are read nearest-pixel instead of filtered.</param>
/// <param name="ParticleEmission">Factor, 0 to 1, on the particles that systems emit by rate and in bursts.</param>
/// <param name="DrawDistance">How far 3D cameras draw, in world units; the 2D scenes do not use it.</param>
public sealed record QualityLevel(string Name, int MultiSampleCount, bool PointSampledTextures, float ParticleEmission, float DrawDistance)
{
    public static readonly QualityLevel VeryLow = new("Very Low", 0, true, 0.25f, 50f);

    public static readonly QualityLevel Low = new("Low", 0, false, 0.5f, 100f);

    public static readonly QualityLevel Medium = new("Medium", 2, false, 0.75f, 200f);

    public static readonly QualityLevel High = new("High", 4, false, 1f, 400f);

    /// <summary>The four, lowest first.</summary>
    public static IReadOnlyList<QualityLevel> Standard { get; } = [VeryLow, Low, Medium, High];
}
