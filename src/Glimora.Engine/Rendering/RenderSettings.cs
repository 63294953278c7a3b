namespace Glimora.Engine.Rendering;

/// <summary>
/// How a scene's perspective cameras light and colour the world: the ambient light, linear
/// distance fog and the sky material. Every scene starts with its own (a load starts afresh).
/// </summary>
public sealed class RenderSettings
{
    private float _fogStart = 50f;
    private float _fogEnd = 800f;
    private float _ambientIntensity = 1f;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.38f);

    /// <summary>Multiplies <see cref="AmbientColor"/>; at least 0.</summary>
    public float AmbientIntensity
    {
        get => _ambientIntensity;
        set => _ambientIntensity = Finite(value, nameof(AmbientIntensity)) < 0f ? 0f : value;
    }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>World units from the camera where the fog begins.</summary>
    public float FogStart
    {
        get => _fogStart;
        set => _fogStart = Finite(value, nameof(FogStart));
    }

    /// <summary>World units from the camera where the fog hides everything (kept above <see cref="FogStart"/> when drawn).</summary>
    public float FogEnd
    {
        get => _fogEnd;
        set => _fogEnd = Finite(value, nameof(FogEnd));
    }

    /// <summary>
    /// The sky behind everything, or null for the camera's plain background. The drawer colours a
    /// dome with it from the properties of <see cref="SkyProperties"/>.
    /// </summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>The light the sky's sun follows; the first enabled directional light when null.</summary>
    public Light? Sun { get; set; }

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Render settings take finite numbers.");
}
