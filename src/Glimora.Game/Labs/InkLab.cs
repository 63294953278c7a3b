using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;
using Glimora.Game.Sounds;

namespace Glimora.Game.Labs;

/// <summary>
/// The drawing lab: two grassy banks with a pit between them and a step on the right, a sky over
/// the open air, a ball that keeps rolling to the right over whatever is drawn, and a crate to weld
/// ink to. Draw with the mouse: normal ink, heavy ink (usable once the stored progress reaches level
/// <see cref="InkBrushes.HeavyInkLevel"/>) and an eraser, chosen with the toggles bottom right; the meter at the top
/// shows the ink left in the brush's colour. A few strokes are drawn by script at the start: a bridge
/// over the pit, a ramp welded to the crate, a static ledge in the pit and a wall that is erased.
/// Open it with --scene InkLab.
/// </summary>
public static class InkLab
{
    public const string Name = "InkLab";

    /// <summary>Slower than the game's, so the fade is there to look at.</summary>
    public const float LabDisolveSpeed = 0.6f;

    public const float LabLifetime = 20f;

    private const ulong Seed = 17;

    public static void Build(Scene scene)
    {
        Camera camera = InkScenarios.AddCamera(scene, Palette.Paper);
        SceneAudio.Add(scene, SceneAudio.LabChannels); // the pencil follows the mouse
        var art = new LabArt(Seed);
        scene.CreateObject("Paper").AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(PaperArt.Create(1280, 720, Seed), pixelsPerUnit: 720f / (InkScenarios.ViewHalfHeight * 2f)),
            SortingLayer = "Background",
        });
        InkScenarios.Ground(scene, art.Ground);
        var skyTexture = new Texture(4, 4, "sky");
        skyTexture.Fill(Color.White);
        skyTexture.Apply();
        var sky = InkScenarios.Sky(scene, new Sprite(skyTexture, pixelsPerUnit: 4f), Palette.RuledLine.WithAlpha(0.12f));

        SceneObject ball = scene.CreateObject("Ball", new Vector3(BallStart, 0f));
        ball.Layer = GameLayers.Characters;
        ball.Tag = Brush.IgnoredByBrushTag;
        ball.AddComponent(new Body2D { Mass = 1f });
        ball.AddComponent(new CircleCollider2D { Radius = BallRadius });
        ball.AddComponent(new MeshRenderer { Mesh = Mesh.Circle(BallRadius, Palette.Pencil, 24), SortingLayer = "Characters" });
        ball.AddComponent(new Roller { Start = BallStart });
        InkScenarios.Box(scene, "Crate", new Vector2(6f, 0.42f), new Vector2(0.8f, 0.8f), GameLayers.Mechanisms, 2f,
            Mesh.Rectangle(0.8f, 0.8f, Color.FromHex("#A0703C")));

        DrawingRig rig = DrawingUi.Build(scene, InkBrushes.Create(art.Noise),
            new BoardSettings { DisolveSpeed = LabDisolveSpeed, Lifetime = LabLifetime },
            unlockAtLevel: [0, InkBrushes.HeavyInkLevel, 0], camera: camera);
        rig.Board.Sky = sky;

        scene.CreateObject("Demo").AddComponent(new InkLabDemo { Toggles = rig.Toggles })
            .Add(8, InkBrushes.Normal, 26, new(-4.7f, 0.5f), new(0f, 0.25f), new(4.7f, 0.5f))
            .Add(42, InkBrushes.Normal, 18, new(4.6f, 0.45f), new(7.9f, 1.4f))
            .Add(70, InkBrushes.Normal, 10, new(-3.3f, -1.5f), new(-1.2f, -1.8f))
            .Add(92, InkBrushes.Normal, 12, new(2.4f, 4.2f), new(2.5f, 1.5f))
            .Add(168, InkBrushes.Eraser, 10, new(1.6f, 3f), new(3.4f, 2.6f))
            .Add(186, InkBrushes.Normal, 30, new(-9.5f, 4.5f), new(-7.5f, 5.4f), new(-5.5f, 4.6f), new(-3.5f, 5.5f));
    }

    private const float BallRadius = 0.35f;

    private static readonly Vector2 BallStart = new(-10f, 0.6f);

    /// <summary>Keeps the ball rolling right; puts it back at the start when it falls out of the level.</summary>
    private sealed class Roller : Component
    {
        private const float Torque = -5f;

        public Vector2 Start { get; set; }

        protected override void OnPhysicsTick()
        {
            Body2D? body = GetComponent<Body2D>();
            if (body is null)
            {
                return;
            }
            Vector3 position = Transform.Position;
            if (position.Y < InkScenarios.Bottom - 2f || position.X > InkScenarios.Right + 1f)
            {
                Transform.Position = new Vector3(Start, 0f);
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0f;
                return;
            }
            if (body.AngularVelocity > -540f)
            {
                body.AddTorque(Torque);
            }
        }
    }
}
