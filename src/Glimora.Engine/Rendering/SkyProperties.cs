using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// The sky material's properties and the colour it gives each direction, worked out on the CPU
/// so the drawer needs no sky shader. "Time" is the time of day (0 midnight, 0.5 noon);
/// "SunOffset" (degrees) and "SunRotationXZ" (radians) place the sun's path: at time t the sun's
/// rays have the Euler angles (SunOffset + 90 − 360 t, −SunRotationXZ in degrees, 0). The colours
/// "_DayTop", "_DayHorizon", "_NightTop", "_NightHorizon", "_Glow" (dawn and dusk) and "_Sun" have
/// paper-and-pencil defaults.
/// </summary>
public static class SkyProperties
{
    public const string Time = "Time";
    public const string SunOffset = "SunOffset";
    public const string SunRotationXZ = "SunRotationXZ";
    public const string DayTop = "_DayTop";
    public const string DayHorizon = "_DayHorizon";
    public const string NightTop = "_NightTop";
    public const string NightHorizon = "_NightHorizon";
    public const string Glow = "_Glow";
    public const string Sun = "_Sun";

    /// <summary>A sky material with every colour set, at midnight with the sun's path due south-north.</summary>
    public static Material CreateSky(string name = "sky")
    {
        var sky = new Material(name) { RenderQueue = 1000 };
        sky.SetFloat(Time, 0f);
        sky.SetFloat(SunOffset, 180f);
        sky.SetFloat(SunRotationXZ, 0f);
        sky.SetColor(DayTop, new Color(0.62f, 0.74f, 0.86f));
        sky.SetColor(DayHorizon, new Color(0.93f, 0.91f, 0.84f));
        sky.SetColor(NightTop, new Color(0.05f, 0.06f, 0.12f));
        sky.SetColor(NightHorizon, new Color(0.16f, 0.17f, 0.25f));
        sky.SetColor(Glow, new Color(0.96f, 0.62f, 0.38f));
        sky.SetColor(Sun, new Color(1f, 0.95f, 0.78f));
        return sky;
    }

    /// <summary>Where the sun's rays travel at the material's time of day (unit length; pointing down by day).</summary>
    public static Vector3 SunRayDirection(Material sky)
    {
        float pitch = sky.GetFloat(SunOffset) + 90f - 360f * sky.GetFloat(Time);
        float yaw = -sky.GetFloat(SunRotationXZ) * 180f / MathF.PI;
        return Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 0f)));
    }

    /// <summary>How much of the day's colour shows: 0 with the sun well below the horizon, 1 once it is well up.</summary>
    public static float Daylight(Material sky)
    {
        float height = -SunRayDirection(sky).Y;
        float t = Math.Clamp((height + 0.12f) / 0.36f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The sky's colour seen along <paramref name="direction"/> (any length but zero).</summary>
    public static Color Sample(Material sky, Vector3 direction)
    {
        Vector3 view = Vector3.Normalize(direction);
        Vector3 toSun = -SunRayDirection(sky);
        float day = Daylight(sky);
        float up = MathF.Sqrt(Math.Max(0f, view.Y));
        Color dayColor = Color.Lerp(sky.GetColor(DayHorizon), sky.GetColor(DayTop), up);
        Color nightColor = Color.Lerp(sky.GetColor(NightHorizon), sky.GetColor(NightTop), up);
        Color color = Color.Lerp(nightColor, dayColor, day);
        if (view.Y < 0f)
        {
            color = Color.Lerp(color, color * new Color(0.8f, 0.8f, 0.8f), Math.Min(1f, -view.Y * 3f));
        }

        // Dawn and dusk: a glow low in the sky on the sun's side while the sun is near the horizon.
        float nearHorizon = Math.Max(0f, 1f - MathF.Abs(toSun.Y) * 3.5f);
        float sunSide = Math.Max(0f, Vector3.Dot(Vector3.Normalize(new Vector3(view.X, 0f, view.Z) + new Vector3(0f, 1e-4f, 0f)),
            Vector3.Normalize(new Vector3(toSun.X, 1e-4f, toSun.Z))));
        float low = Math.Max(0f, 1f - MathF.Abs(view.Y) * 2.5f);
        float glow = nearHorizon * low * (0.35f + 0.65f * sunSide * sunSide);
        color = Color.Lerp(color, sky.GetColor(Glow), glow * 0.75f);

        // The sun's disc and halo, above the horizon only.
        float facing = Math.Max(0f, Vector3.Dot(view, toSun));
        float disc = facing > 0.9985f ? 1f : MathF.Pow(facing, 180f) * 0.5f;
        float visible = Math.Clamp(toSun.Y * 8f + 0.3f, 0f, 1f);
        color = Color.Lerp(color, sky.GetColor(Sun), disc * visible);
        return color with { A = 1f };
    }
}
