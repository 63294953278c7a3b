/*
 * Fills one scene with hand-placed physics set-ups that run by themselves once Build returns.
 * Build adds the camera, takes the ground and the pile from PhysicsScenarios, and then calls one
 * private method for each remaining exhibit. Positions are world units measured from the ground's
 * top edge at y = 0, so moving the ground means moving the exhibits too. The one piece of
 * behaviour defined here is ZoneLight, which turns trigger callbacks into a tint on the zone's
 * mesh.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>
/// A scene for looking at the 2D physics: boxes, balls and curved strokes falling onto a tile-map
/// ground, a concave stroke welded to a crate, a seesaw on a hinge and a trigger zone that lights up
/// while something is inside.
/// </summary>
public static class PhysicsLab
{
    public const string Name = "PhysicsLab";

    private const float ViewHalfHeight = 7f;
    private const int FallingBodies = 27;

    private static readonly Color StrokeInk = Color.FromHex("#2F5DA8");
    private static readonly Color Wood = Color.FromHex("#A0703C");
    private static readonly Color Crate = Color.FromHex("#C8413B");

    public static void Build(Scene scene)
    {
        // Centred on y = 5 with a half height of 7, the view runs from y = -2 to 12; the ground's
        // two rows fill -2 to 0, so its underside meets the bottom edge.
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 5f, -10));
        cameraObject.Tag = Camera.MainTag;
        cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });

        PhysicsScenarios.TileGround(scene, 26, 2, 0f, withMesh: true);
        // The 9-unit span at a spacing of 1.1 gives 8 columns, so 27 bodies make rows of 8, 8, 8
        // and 3, with nine of each shape.
        PhysicsScenarios.Pile(scene, FallingBodies, seed: 3, -9f, 0f, 3f, withMeshes: true);
        BuildWeldedStroke(scene, new Vector3(-4f, 9.5f, 0f));
        BuildSeesaw(scene, new Vector3(5.5f, 1.2f, 0f));
        BuildTriggerZone(scene, new Vector3(-7f, 0.8f, 0f));
    }

    /// <summary>A long concave stroke with a crate welded under one end.</summary>
    private static void BuildWeldedStroke(Scene scene, Vector3 position)
    {
        SceneObject stroke = scene.CreateObject("Welded stroke", position);
        stroke.AddComponent(new Body2D { Mass = 4f });
        // Points must be set before PolygonMesh runs below, because the mesh is built from the
        // collider's convex pieces.
        var outline = new PolygonCollider2D { Points = PhysicsScenarios.StrokeOutline(1.6f, 140f, 0.3f, 24) };
        stroke.AddComponent(outline);
        stroke.AddComponent(new MeshRenderer { Mesh = PhysicsScenarios.PolygonMesh(outline, StrokeInk), SortingOrder = 1 });

        // The arc's right end lies about (1.50, 1.05) from the stroke's position, so this offset
        // puts the 0.7 crate over that end.
        SceneObject crate = scene.CreateObject("Crate", position + new Vector3(1.3f, 0.9f, 0f));
        Body2D crateBody = crate.AddComponent(new Body2D { Mass = 1f });
        crate.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.7f) });
        crate.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(0.7f, 0.7f, Crate) });
        stroke.AddComponent(new FixedJoint2D { ConnectedBody = crateBody, DampingRatio = 1f, BreakForce = 5000f, BreakTorque = 5000f });
    }

    /// <summary>A plank on a hinge over a post, with a ball dropped on one end.</summary>
    private static void BuildSeesaw(Scene scene, Vector3 pivot)
    {
        // Half the post's height below the pivot, so the post spans y = 0 to 1.2 and stands on the
        // ground. It gets no Body2D.
        SceneObject post = scene.CreateObject("Post", pivot - new Vector3(0f, 0.6f, 0f));
        post.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 1.2f) });
        post.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(0.3f, 1.2f, Wood) });

        SceneObject plank = scene.CreateObject("Plank", pivot + new Vector3(0f, 0.15f, 0f));
        plank.AddComponent(new Body2D { Mass = 2f });
        plank.AddComponent(new BoxCollider2D { Size = new Vector2(5f, 0.2f) });
        plank.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(5f, 0.2f, Wood), SortingOrder = 1 });
        // A half length of 2.5 turned 25 degrees about the centre drops 1.06, from y = 1.35 to
        // 0.29, so the plank's end stays clear of the ground.
        plank.AddComponent(new HingeJoint2D { UseLimits = true, Limits = new JointLimits2D(-25f, 25f) });

        SceneObject ball = scene.CreateObject("Heavy ball", pivot + new Vector3(2.1f, 4f, 0f));
        ball.AddComponent(new Body2D { Mass = 3f });
        ball.AddComponent(new CircleCollider2D { Radius = 0.45f });
        ball.AddComponent(new MeshRenderer { Mesh = Mesh.Circle(0.45f, Palette.Pencil, 24), SortingOrder = 1 });
    }

    private static void BuildTriggerZone(Scene scene, Vector3 center)
    {
        // Half of the 1.6 height is 0.8, so the zone rests on the ground, under the left part of
        // the pile.
        SceneObject zone = scene.CreateObject("Trigger zone", center);
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(2.4f, 1.6f), IsTrigger = true });
        var renderer = zone.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(2.4f, 1.6f, Color.White), SortingOrder = -1 });
        zone.AddComponent(new ZoneLight { Renderer = renderer });
    }

    /// <summary>Tints the zone while colliders are inside it.</summary>
    private sealed class ZoneLight : Component, ITriggerHandler2D
    {
        private static readonly Color Empty = Color.FromHex("#A9C4DE").WithAlpha(0.35f);
        private static readonly Color Occupied = Color.FromHex("#D9A13B").WithAlpha(0.6f);
        /// <summary>
        /// Counts the colliders inside instead of keeping a flag: after two enter and one leaves it
        /// is 1, and the zone stays lit until the last one goes.
        /// </summary>
        private int _inside;

        public MeshRenderer? Renderer { get; set; }

        public void OnTriggerEnter2D(Collider2D other) => Show(++_inside);

        public void OnTriggerExit2D(Collider2D other) => Show(--_inside);

        /// <summary>
        /// Shows the current count, not a fixed Empty, so an enter that came before the start is
        /// kept.
        /// </summary>
        protected override void OnStart() => Show(_inside);

        private void Show(int inside)
        {
            if (Renderer is not null)
            {
                Renderer.Color = inside > 0 ? Occupied : Empty;
            }
        }
    }
}
