/*
 * Turns a placed seesaw line into a machine in the level. Check and Build both go through Read,
 * which fetches the parameters with their ranges and tests how they fit together, so a level is
 * checked by the same rules it is built by. Build hands the settings to SeesawTemplate, moves the
 * result to the hinge point and puts it among the mechanisms. Preview works from the placed object
 * alone, repeating the defaults of length and height.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Mechanisms;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "seesaw X Y [length=L] [height=H] [platform=W] [mass=M] [tilt=DEG] [platforms=vertical|sideways]":
/// a beam hinged at (X, Y) on a trestle standing H units lower, with a level platform at each end.
/// </summary>
public sealed class SeesawKind : LevelObjectKind
{
    public const string KindName = "seesaw";

    public override string Name => KindName;

    public override void Check(LevelObject placed, LevelMap map) => Read(placed);

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        SceneObject seesaw = SeesawTemplate.Build(Read(placed));
        seesaw.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        level.Place(seesaw, level.Mechanisms);
    }

    /// <summary>The trestle and the beam across it, level.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        Vector2 at = placed.Position;
        // These defaults must match those in Read, or the picture would differ from the machine
        // when a parameter is left out.
        float beam = placed.Number("length", 5f) * 0.5f, rise = placed.Number("height", 1f);
        painter.FillTriangle(at, new Vector2(at.X + 0.4f, at.Y - rise), new Vector2(at.X - 0.4f, at.Y - rise), PreviewPainter.Steel);
        painter.Line(new Vector2(at.X - beam, at.Y), new Vector2(at.X + beam, at.Y), painter.Pixels(0.25f, 1.5f), PreviewPainter.Steel, jitter: 0.2f);
    }

    private static SeesawSettings Read(LevelObject placed)
    {
        float length = placed.Number("length", 5f, 1f, 30f);
        float platform = placed.Number("platform", 1.3f, 0.3f, 10f);
        // Exactly half the length still passes. With the default platform of 1.3, length=2 is
        // refused because 2.6 is more than 2.
        if (platform * 2f > length)
        {
            throw placed.Fail($"two platforms of {platform} units do not fit on a seesaw {length} units long");
        }
        string platforms = placed.Word("platforms", "vertical");
        if (platforms is not ("vertical" or "sideways"))
        {
            throw placed.Fail($"platforms={platforms} must be vertical or sideways");
        }
        return new SeesawSettings
        {
            Length = length,
            PivotHeight = placed.Number("height", 1f, 0.3f, 10f),
            PlatformWidth = platform,
            Mass = placed.Number("mass", 2f, 0.1f, 1000f),
            MaxTilt = placed.Has("tilt") ? placed.Number("tilt", null, 1f, 80f) : null,
            FreezeX = platforms == "vertical",
        };
    }
}
