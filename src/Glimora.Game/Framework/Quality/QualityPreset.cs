using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Quality;

/// <summary>
/// One of the four performance presets that <see cref="SystemManager"/> applies; docs/quality.md
/// says what each column does in the game.
/// </summary>
/// <param name="Id">The preset's id, also the place of its toggle among its siblings.</param>
/// <param name="Name">The preset's name and the rendering quality level it selects.</param>
/// <param name="FrameRate">Frames per second the window aims for.</param>
/// <param name="Tick3DSeconds">Fixed step of 3D scenes, in seconds; 2D levels always tick 0.02 s.</param>
/// <param name="ParticleStepSeconds">Longest step of a particle system, in seconds.</param>
/// <param name="ResolutionDivisor">The native resolution is divided by up to this (1: native).</param>
/// <param name="Effects">Whether spawned visual effects are wanted (the preference "Effects").</param>
public sealed record QualityPreset(
    int Id, string Name, int FrameRate, float Tick3DSeconds, float ParticleStepSeconds, int ResolutionDivisor, bool Effects)
{
    public static readonly QualityPreset VeryLow = new(SystemManager.VeryLowId, QualityLevel.VeryLow.Name, 30, 0.03f, 0.06f, 3, false);

    public static readonly QualityPreset Low = new(SystemManager.LowId, QualityLevel.Low.Name, 30, 0.03f, 0.05f, 2, true);

    public static readonly QualityPreset Medium = new(SystemManager.MediumId, QualityLevel.Medium.Name, 30, 0.03f, 0.04f, 1, true);

    public static readonly QualityPreset High = new(SystemManager.HighId, QualityLevel.High.Name, 60, 0.02f, 0.03f, 1, true);

    /// <summary>The preset an id stands for: 0 Very Low, 1 Low, 3 High, anything else (2 included) Medium.</summary>
    public static QualityPreset For(int id) => id switch
    {
        SystemManager.VeryLowId => VeryLow,
        SystemManager.LowId => Low,
        SystemManager.HighId => High,
        _ => Medium,
    };
}
