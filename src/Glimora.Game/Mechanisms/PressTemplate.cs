using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Machines;
using Glimora.Game.Names;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// Builds a press: a still root "Press" placed at the top of the fall, with a "Track" drawn from a
/// bracket above the block down to the end of the fall, and the moving "Head" (block body, box
/// collider, slider joint and <see cref="Press"/>), turned so its underside faces the fall.
/// </summary>
public static class PressTemplate
{
    public const string HeadName = "Head";
    public const string TrackName = "Track";

    /// <summary>The bracket sits this far (world units) above the top of the piston at rest.</summary>
    private const float BracketGap = 0.1f;

    public static SceneObject Build(PressSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Check(settings);
        var root = new SceneObject("Press");
        float travel = settings.End.Length();
        Vector2 direction = travel > Press.MinTravel ? settings.End / travel : -Vector2.UnitY;
        // Local -y of the track and head points along the fall.
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X) + MathF.PI / 2f);

        float bracket = settings.Height * 0.5f + PressArt.PistonHeight + BracketGap;
        var track = new SceneObject(TrackName);
        track.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        track.Transform.LocalPosition = new Vector3(-direction * bracket, 0f);
        track.Transform.LocalRotation = facing;
        track.AddComponent(new SpriteRenderer { Sprite = PressArt.Track(travel + bracket), SortingOrder = MachineSorting.Behind });

        var head = new SceneObject(HeadName) { Layer = GameLayers.Mechanisms };
        head.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        head.Transform.LocalRotation = facing;
        head.AddComponent(new Body2D { Mass = settings.Mass, FreezeRotation = true });
        head.AddComponent(new BoxCollider2D { Size = new Vector2(settings.Width, settings.Height) });
        head.AddComponent(new SliderJoint2D());
        head.AddComponent(new Press
        {
            End = settings.End,
            Automatic = settings.Automatic,
            StartFalling = settings.StartFalling,
            Gravity = settings.Gravity,
            LiftSpeed = settings.LiftSpeed,
            Wait = settings.Wait,
        });
        head.AddComponent(new SpriteRenderer { Sprite = PressArt.Head(settings.Width, settings.Height), SortingOrder = MachineSorting.Front });
        return root;
    }

    private static void Check(PressSettings s)
    {
        MachineChecks.Finite(s.End.X, "press end x");
        MachineChecks.Finite(s.End.Y, "press end y");
        MachineChecks.Positive(s.Width, "press width");
        MachineChecks.Positive(s.Height, "press height");
        MachineChecks.Positive(s.Mass, "press mass");
        MachineChecks.NotNegative(s.Gravity, "press gravity");
        MachineChecks.NotNegative(s.LiftSpeed, "press lift speed");
        MachineChecks.NotNegative(s.Wait, "press wait");
    }
}
