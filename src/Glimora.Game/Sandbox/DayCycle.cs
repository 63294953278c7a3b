using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Sandbox;

/// <summary>
/// The sandbox's day: advances the time of day in game time and moves everything that follows
/// it, in this order each frame: the sky material's "Time", the sun's angle and colour (switched
/// off while it is well below the horizon), the ambient light, then the fog, whose colour is the
/// sky's own at the horizon so far hills melt into the sky. Time 0 is midnight, 0.5 noon.
/// </summary>
public sealed class DayCycle : Component
{
    /// <summary>Sun elevation at midnight, in degrees: straight up from below the ground.</summary>
    public const float MidnightSunAngle = 270f;

    private const float DayFogStart = 45f, DayFogEnd = 230f;
    private const float NightFogStart = 8f, NightFogEnd = 95f;
    private const float NightAmbient = 0.3f, NoonAmbient = 0.64f;

    /// <summary>The sun at its height: with the noon ambient light, flat paper comes out just short of white.</summary>
    private const float MaxSunIntensity = 0.5f;

    private static readonly Color NoonSun = new(1f, 0.97f, 0.9f);
    private static readonly Color LowSun = new(1f, 0.72f, 0.48f);

    private float _time;

    /// <summary>The time of day, 0 (inclusive) to 1 (exclusive).</summary>
    public float TimeOfDay
    {
        get => _time;
        set => _time = float.IsFinite(value) ? value - MathF.Floor(value)
            : throw new ArgumentOutOfRangeException(nameof(TimeOfDay), value, "The time of day must be a finite fraction of a day.");
    }

    /// <summary>Fractions of a day per second of game time; 0 holds the sun still.</summary>
    public float Speed { get; set; } = 1f / 240f;

    /// <summary>Heading of the sun's path, in degrees.</summary>
    public float SunHeading { get; set; } = 30f;

    public Light? Sun { get; set; }

    public Material? Sky { get; set; }

    /// <summary>Lights that burn from dusk to dawn (the lamp post).</summary>
    public List<Light> NightLights { get; } = [];

    /// <summary>Materials that glow from dusk to dawn ("_EMISSION").</summary>
    public List<Material> NightGlow { get; } = [];

    /// <summary>0 at night, 1 by day, eased through dawn and dusk.</summary>
    public float Daylight { get; private set; }

    protected override void OnStart() => Apply();

    protected override void OnFrame()
    {
        if (Speed != 0f)
        {
            TimeOfDay = _time + Clock.DeltaTime * Speed;
        }
        Apply();
    }

    /// <summary>Puts sky, sun, ambient light, fog and night lights where the time of day says.</summary>
    public void Apply()
    {
        RenderSettings settings = SceneObject.Scene!.RenderSettings;
        float angle = MidnightSunAngle - 360f * _time;
        if (Sky is Material sky)
        {
            sky.SetFloat(SkyProperties.Time, _time);
            sky.SetFloat(SkyProperties.SunOffset, MidnightSunAngle - 90f);
            sky.SetFloat(SkyProperties.SunRotationXZ, SunHeading * MathF.PI / 180f);
            Daylight = SkyProperties.Daylight(sky);
        }
        if (Sun is Light sun)
        {
            bool up = angle is >= -20f and <= 200f;
            sun.SceneObject.SetActive(up);
            if (up)
            {
                sun.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(angle, -SunHeading, 0f));
                float height = Math.Max(0f, -sun.Direction.Y);
                sun.Color = Color.Lerp(LowSun, NoonSun, MathF.Sqrt(height));
                sun.Intensity = MaxSunIntensity * Math.Clamp(height * 4f, 0f, 1f);
            }
        }
        float s = Math.Min(1f, MathF.Abs(MathF.Sin(MathF.PI * _time)));
        settings.AmbientIntensity = NightAmbient + (NoonAmbient - NightAmbient) * s;
        settings.AmbientColor = Color.Lerp(new Color(0.45f, 0.5f, 0.72f), new Color(0.84f, 0.84f, 0.86f), Daylight);
        settings.Fog = true;
        float k = Daylight;
        settings.FogStart = NightFogStart + (DayFogStart - NightFogStart) * k;
        settings.FogEnd = NightFogEnd + (DayFogEnd - NightFogEnd) * k;
        if (Sky is Material skyColors)
        {
            // The horizon opposite the sun: the colour most of the far ground melts into.
            Vector3 away = SkyProperties.SunRayDirection(skyColors) with { Y = 0f };
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
            settings.FogColor = SkyProperties.Sample(skyColors, away + new Vector3(0f, 0.04f, 0f));
        }
        bool night = Daylight < 0.35f;
        for (int i = 0; i < NightLights.Count; i++)
        {
            NightLights[i].Enabled = night;
        }
        for (int i = 0; i < NightGlow.Count; i++)
        {
            if (night)
            {
                NightGlow[i].EnableKeyword(MaterialProperties.Emission);
            }
            else
            {
                NightGlow[i].DisableKeyword(MaterialProperties.Emission);
            }
        }
    }
}
