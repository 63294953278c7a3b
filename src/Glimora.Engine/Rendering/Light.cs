using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>The kinds of light the 3D drawer knows.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the object's forward axis, like the sun; position does not matter.</summary>
    Directional,

    /// <summary>Rays from the object's position in every direction, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>
/// A light of perspective (3D) cameras: a directional light shines along its object's forward
/// axis, a point light from its position out to <see cref="Range"/>. Disabling the component (or
/// its object) switches it off. Orthographic scenes are drawn unlit and ignore lights.
/// </summary>
public sealed class Light : Component
{
    private LightType _type = LightType.Directional;
    private Color _color = Color.White;
    private float _intensity = 1f;
    private float _range = 10f;

    public LightType Type
    {
        get => _type;
        set => Change(ref _type, value);
    }

    public Color Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>Multiplies <see cref="Color"/>; 0 is dark, 1 the colour as it is (values above brighten).</summary>
    public float Intensity
    {
        get => _intensity;
        set => Change(ref _intensity, float.IsFinite(value) ? Math.Max(0f, value)
            : throw new ArgumentOutOfRangeException(nameof(Intensity), value, "A light's intensity must be a finite number."));
    }

    /// <summary>World units a point light reaches; it fades smoothly to zero there.</summary>
    public float Range
    {
        get => _range;
        set => Change(ref _range, float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(Range), value, "A point light's range must be a positive number of world units."));
    }

    /// <summary>Grows with every change of type, colour, intensity or range, so baked lighting knows to renew.</summary>
    public int Version { get; private set; }

    /// <summary>The light's colour times its intensity.</summary>
    public Vector3 Radiance => new Vector3(_color.R, _color.G, _color.B) * _intensity;

    /// <summary>Where a directional light's rays travel (world units, unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// How strongly a point light lights a surface at <paramref name="point"/> with normal
    /// <paramref name="normal"/>: 0 to 1 before <see cref="Radiance"/>, Lambert times a smooth fall-off
    /// (1 at the light, 0 at <see cref="Range"/>).
    /// </summary>
    public float PointFactor(Vector3 point, Vector3 normal)
    {
        Vector3 toLight = Transform.Position - point;
        float distanceSquared = toLight.LengthSquared();
        float range = _range;
        if (distanceSquared >= range * range)
        {
            return 0f;
        }
        float distance = MathF.Sqrt(distanceSquared);
        float lambert = distance > 1e-5f ? Math.Max(0f, Vector3.Dot(normal, toLight / distance)) : 1f;
        float x = 1f - distance / range;
        return lambert * x * x;
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    protected override void OnEnabled()
    {
        Version++;
        Lights.Of(Runtime).Add(this);
    }

    protected override void OnDisabled()
    {
        Version++;
        Lights.Of(Runtime).Remove(this);
    }
}

/// <summary>The enabled lights of a runtime, in the order they were enabled.</summary>
public sealed class Lights
{
    private readonly List<Light> _all = [];

    /// <summary>The runtime's lights, made on first use.</summary>
    public static Lights Of(EngineRuntime runtime) => runtime.Services.GetOrAdd<Lights>();

    public IReadOnlyList<Light> All => _all;

    /// <summary>Grows whenever a light is switched on or off.</summary>
    public int Version { get; private set; }

    internal void Add(Light light)
    {
        if (!_all.Contains(light))
        {
            _all.Add(light);
            Version++;
        }
    }

    internal void Remove(Light light)
    {
        if (_all.Remove(light))
        {
            Version++;
        }
    }
}
