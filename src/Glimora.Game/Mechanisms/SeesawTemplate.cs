using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Machines;
using Glimora.Game.Names;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// Builds a seesaw placed by its hinge: a still "Fulcrum" trestle (a static body with a triangle
/// collider, standing on the floor <see cref="SeesawSettings.PivotHeight"/> below), and the "Beam"
/// (dynamic body, box collider, hinge to the trestle with tilt limits, <see cref="Seesaw"/>) carrying
/// "Platform A" at its left end and "Platform B" at its right end.
/// </summary>
public static class SeesawTemplate
{
    public const string BeamName = "Beam";
    public const string PlatformAName = "Platform A";
    public const string PlatformBName = "Platform B";

    public const float BeamThickness = SeesawArt.BeamThickness;
    public const float PlatformThickness = 0.18f;

    /// <summary>
    /// Gap (world units) between the beam's top and a platform's underside, bridged by its post:
    /// enough for the board's lower end to clear the beam at a full tilt.
    /// </summary>
    private const float PostLength = 0.3f;

    /// <summary>How close (world units) a fully tilted beam end comes to the floor.</summary>
    private const float FloorClearance = 0.05f;

    private const float MinAutoTilt = 5f;
    private const float MaxAutoTilt = 30f;

    public static SceneObject Build(SeesawSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        MachineChecks.Positive(settings.Length, "seesaw length");
        MachineChecks.Positive(settings.PivotHeight, "seesaw pivot height");
        MachineChecks.Positive(settings.PlatformWidth, "seesaw platform width");
        MachineChecks.Positive(settings.Mass, "seesaw mass");
        if (settings.PlatformWidth * 2f > settings.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.PlatformWidth,
                $"Two seesaw platforms of {settings.PlatformWidth} units do not fit on a beam of {settings.Length} units.");
        }
        float tilt = settings.MaxTilt ?? AutoTilt(settings);
        MachineChecks.Positive(tilt, "seesaw tilt");

        var root = new SceneObject("Seesaw");
        float feetWidth = MathF.Max(1f, settings.PivotHeight * 1.1f);
        var fulcrum = new SceneObject("Fulcrum");
        fulcrum.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Body2D trestle = fulcrum.AddComponent(new Body2D { BodyType = BodyType2D.Static });
        fulcrum.AddComponent(new PolygonCollider2D
        {
            Points = [new(0f, -BeamThickness * 0.5f - 0.04f), new(-feetWidth * 0.5f, -settings.PivotHeight), new(feetWidth * 0.5f, -settings.PivotHeight)],
        });
        fulcrum.AddComponent(new SpriteRenderer { Sprite = SeesawArt.Fulcrum(settings.PivotHeight, feetWidth), SortingOrder = MachineSorting.Behind });

        var beam = new SceneObject(BeamName) { Layer = GameLayers.Mechanisms };
        beam.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        beam.AddComponent(new Body2D { Mass = settings.Mass, CenterOfMass = Vector2.Zero });
        beam.AddComponent(new BoxCollider2D { Size = new Vector2(settings.Length, BeamThickness) });
        beam.AddComponent(new HingeJoint2D
        {
            ConnectedBody = trestle,
            UseLimits = true,
            Limits = new JointLimits2D(-tilt, tilt),
        });
        beam.AddComponent(new SpriteRenderer { Sprite = SeesawArt.Beam(settings.Length, BeamThickness), SortingOrder = MachineSorting.Front });
        float platformX = (settings.Length - settings.PlatformWidth) * 0.5f;
        float platformY = BeamThickness * 0.5f + PostLength + PlatformThickness * 0.5f;
        Transform a = Platform(beam, PlatformAName, new Vector2(-platformX, platformY), settings.PlatformWidth);
        Transform b = Platform(beam, PlatformBName, new Vector2(platformX, platformY), settings.PlatformWidth);
        beam.AddComponent(new Seesaw { PlatformA = a, PlatformB = b, FreezeX = settings.FreezeX });

        var pin = new SceneObject("Pin");
        pin.Transform.SetParent(beam.Transform, keepWorldPlacement: false);
        pin.AddComponent(new SpriteRenderer { Sprite = RotorArt.Hub(BeamThickness * 0.75f), SortingOrder = MachineSorting.Pin });
        return root;
    }

    /// <summary>Tilt (degrees) at which a beam end's underside comes within the clearance of the floor.</summary>
    private static float AutoTilt(SeesawSettings s)
    {
        float drop = s.PivotHeight - FloorClearance - BeamThickness * 0.5f;
        float sine = Math.Clamp(drop / (s.Length * 0.5f), 0f, 1f);
        return Math.Clamp(MathF.Asin(sine) * 180f / MathF.PI, MinAutoTilt, MaxAutoTilt);
    }

    private static Transform Platform(SceneObject beam, string name, Vector2 at, float width)
    {
        var platform = new SceneObject(name) { Layer = GameLayers.Mechanisms };
        platform.Transform.SetParent(beam.Transform, keepWorldPlacement: false);
        platform.Transform.LocalPosition = new Vector3(at, 0f);
        platform.AddComponent(new BoxCollider2D { Size = new Vector2(width, PlatformThickness) });
        platform.AddComponent(new SpriteRenderer { Sprite = SeesawArt.Platform(width, PlatformThickness, PostLength), SortingOrder = MachineSorting.Middle });
        return platform.Transform;
    }
}
