/*
 * Turns a RotorSettings into a ready tree of scene objects: Build checks the numbers first, then
 * makes the root that moves, hangs the bars and hub under it, and returns it for the caller to
 * place. The bars have no body of their own, so they turn only because they are children of the
 * root that RotatingObstacle spins.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Machines;
using Glimora.Game.Names;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// Builds a rotating obstacle: a kinematic body turning about its origin (so nothing can slow it),
/// with one child "Bar i" per bar, each a box collider and its picture, and a hub on top.
/// </summary>
public static class RotorTemplate
{
    public const int MaxBars = 4;

    public static SceneObject Build(RotorSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        MachineChecks.Finite(settings.Velocity, "rotor velocity");
        MachineChecks.Positive(settings.Length, "rotor length");
        MachineChecks.Positive(settings.Thickness, "rotor thickness");
        // RotorSettings accepts any count, so the range is enforced here, before any object
        // exists: 0 or 5 throws, 1 to 4 passes.
        if (settings.Bars < 1 || settings.Bars > MaxBars)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.Bars, $"A rotor has 1 to {MaxBars} bars.");
        }
        var root = new SceneObject("Rotating Obstacle") { Layer = GameLayers.Mechanisms };
        root.AddComponent(new Body2D { BodyType = BodyType2D.Kinematic });
        root.AddComponent(new RotatingObstacle { Velocity = settings.Velocity });
        Sprite bar = RotorArt.Bar(settings.Length, settings.Thickness);
        for (int i = 0; i < settings.Bars; i++)
        {
            var arm = new SceneObject($"Bar {i}") { Layer = GameLayers.Mechanisms };
            arm.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            // Spreads the bars over half a turn, since a bar reaches out on both sides of the hub:
            // 2 bars stand at 0 and 90 degrees, 3 at 0, 60 and 120. A full turn would lay bar 1 of
            // 2 exactly over bar 0.
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * i / settings.Bars);
            arm.AddComponent(new BoxCollider2D { Size = new Vector2(settings.Length, settings.Thickness) });
            // Neighbouring bars alternate between two sorting orders, so the two bars of a cross
            // never tie.
            arm.AddComponent(new SpriteRenderer { Sprite = bar, SortingOrder = MachineSorting.Front + i % 2 });
        }
        var hub = new SceneObject("Hub");
        hub.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        hub.AddComponent(new SpriteRenderer { Sprite = RotorArt.Hub(settings.Thickness * 1.1f), SortingOrder = MachineSorting.Pin });
        return root;
    }
}
