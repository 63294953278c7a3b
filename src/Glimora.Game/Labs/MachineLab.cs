using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Routines;
using Glimora.Engine.Scenes;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Art.Machines;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Mechanisms;
using Glimora.Game.Sounds;

namespace Glimora.Game.Labs;

/// <summary>
/// A scene for looking at the machines: an automatic press, a press driven by a push button (a crate
/// is dropped on the button and taken off again, over and over), a spinning cross, and a seesaw
/// with an anvil dropped on one end, while balls keep rolling through from the left.
/// </summary>
public static class MachineLab
{
    public const string Name = "MachineLab";

    /// <summary>Half the view height in world units.</summary>
    private const float ViewHalfHeight = 6.5f;
    private const float ViewCenterY = 4.4f;
    private const float PressTop = 6.6f;
    private const float PressFall = 6.06f;
    private const float BallRadius = 0.38f;
    private const ulong Seed = 17;

    private static readonly Vector2 Feeder = new(-11.1f, 8.3f);

    /// <summary>Balls that get past the rotor start again at the feeder.</summary>
    private const float RecycleX = 5.2f;

    public static void Build(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0f, ViewCenterY, -10f));
        cameraObject.Tag = Camera.MainTag;
        Camera camera = cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = Palette.Paper });
        SceneAudio.Add(scene, SceneAudio.LabChannels);
        var art = new LabArt(Seed);
        AddPaper(scene, camera);
        AddGround(scene, art);

        AddChute(scene, new Vector2(-11.7f, 7.3f), new Vector2(-9.4f, 6.1f));

        Place(scene, PressTemplate.Build(new PressSettings { End = new Vector2(0f, -PressFall), StartFalling = false }), new Vector2(-6.9f, PressTop));
        Label(scene, "automatic press", new Vector2(-6.9f, 8.5f));

        SceneObject buttonPress = Place(scene, PressTemplate.Build(new PressSettings
        {
            End = new Vector2(0f, -PressFall),
            Automatic = false,
        }), new Vector2(-1.9f, PressTop));
        SceneObject button = Place(scene, ButtonTemplate.Build(new ButtonSettings()), new Vector2(-4.3f, 0f));
        Press driven = buttonPress.GetComponentInChildren<Press>(includeInactive: true)!;
        PhysicsButton2D push = button.GetComponent<PhysicsButton2D>()!;
        // Held down, the button lifts the press; let go, the press falls again.
        push.OnPressed.Add(driven.FlipDirection);
        push.OnReleased.Add(driven.FlipDirection);
        Label(scene, "button press", new Vector2(-1.9f, 8.5f));
        Label(scene, "push button", new Vector2(-4.3f, 2.6f));

        Place(scene, RotorTemplate.Build(new RotorSettings()), new Vector2(2.6f, 2.3f));
        Label(scene, "rotating obstacle", new Vector2(2.6f, 4.7f));

        SceneObject seesaw = Place(scene, SeesawTemplate.Build(new SeesawSettings()), new Vector2(8f, 1f));
        Label(scene, "seesaw", new Vector2(8f, 4.6f));
        Seesaw beam = seesaw.GetComponentInChildren<Seesaw>(includeInactive: true)!;

        SceneObject director = scene.CreateObject("Lab director");
        director.AddComponent(new Director
        {
            Art = art,
            ButtonTop = new Vector2(-4.3f, 2.2f),
            AnvilDrop = new Vector2(beam.PlatformB!.Position.X, 7.5f),
            PassengerDrop = new Vector2(beam.PlatformA!.Position.X, 3.4f),
        });
    }

    /// <summary>A still plank from <paramref name="from"/> to <paramref name="to"/> that the fed balls roll down.</summary>
    private static void AddChute(Scene scene, Vector2 from, Vector2 to)
    {
        Vector2 along = to - from;
        float length = along.Length();
        SceneObject chute = scene.CreateObject("Chute", new Vector3((from + to) * 0.5f, 0f));
        chute.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(along.Y, along.X));
        chute.AddComponent(new BoxCollider2D { Size = new Vector2(length, SeesawTemplate.BeamThickness) });
        chute.AddComponent(new SpriteRenderer { Sprite = SeesawArt.Beam(length, SeesawTemplate.BeamThickness) });
    }

    private static SceneObject Place(Scene scene, SceneObject machine, Vector2 at)
    {
        machine.Transform.LocalPosition = new Vector3(at, 0f);
        return scene.Add(machine);
    }

    private static void AddPaper(Scene scene, Camera camera)
    {
        float pixelsPerUnit = 720f / (2f * camera.OrthographicSize);
        SceneObject paper = scene.CreateObject("Paper", new Vector3(0f, ViewCenterY, 0f));
        paper.AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(PaperArt.Create(1280, 720, Seed), pixelsPerUnit: pixelsPerUnit),
            SortingLayer = "Background",
        });
    }

    /// <summary>A floor from x = -12 to 12 with its top at y = 0, and a wall at each end.</summary>
    private static void AddGround(Scene scene, LabArt art)
    {
        SceneObject ground = scene.CreateObject("Ground");
        TileMap map = ground.AddComponent<TileMap>();
        var tile = new Tile("ground", art.Ground);
        for (int x = -12; x < 12; x++)
        {
            map.SetTile(x, -1, tile);
            map.SetTile(x, -2, tile);
        }
        for (int y = 0; y < 4; y++)
        {
            map.SetTile(-12, y, tile);
            map.SetTile(11, y, tile);
        }
        ground.AddComponent<TileMapCollider2D>();
        ground.AddComponent(new TileMapRenderer { SortingLayer = "Ground" });
    }

    private static void Label(Scene scene, string text, Vector2 at)
    {
        SceneObject label = scene.CreateObject("Label", new Vector3(at, 0f));
        label.AddComponent(new TextRenderer { Text = text, Size = 0.42f, Color = Palette.PencilLight, SortingLayer = "Foreground" });
    }

    /// <summary>
    /// Runs the show: rolls balls in from the left (the oldest goes back to the start once there are
    /// enough), drops the anvil on the seesaw, and puts a crate on the button and takes it off again.
    /// </summary>
    private sealed class Director : Component
    {
        private const int MaxBalls = 9;
        private const float BallSpeed = 3f;
        private const float CrateSize = 0.55f;
        private const float StoppedSpeedSquared = 0.04f;

        private static readonly WaitSeconds BallInterval = Wait.Seconds(1.4f);
        private static readonly WaitSeconds CrateHeld = Wait.Seconds(6f);
        private static readonly WaitSeconds CrateAway = Wait.Seconds(4f);

        private readonly List<Body2D> _balls = [];
        private Body2D? _passenger;
        private int _next;

        public LabArt? Art { get; set; }

        public Vector2 ButtonTop { get; set; }

        public Vector2 AnvilDrop { get; set; }

        /// <summary>Where a ball is dropped onto the seesaw's raised platform, which carries it level.</summary>
        public Vector2 PassengerDrop { get; set; }

        protected override void OnStart()
        {
            // A few balls already on their way, so the first picture has traffic in it.
            float[] startX = [-9.2f, -5.6f, -0.2f, 3.8f];
            for (int i = 0; i < startX.Length; i++)
            {
                AddBall(new Vector2(startX[i], BallRadius + 0.02f));
            }
            Load("Anvil", AnvilDrop, 0.8f, 6f, MachineLabArt.Weight(0.8f));
            StartRoutine(_Feed());
            StartRoutine(_DropPassenger());
            StartRoutine(_WorkTheButton());
        }

        private IEnumerator _Feed()
        {
            while (true)
            {
                yield return BallInterval;
                if (_balls.Count < MaxBalls)
                {
                    AddBall(Feeder);
                    continue;
                }
                // The first ball past the rotor, or one that came to a stop, goes round again; the
                // seesaw's passenger stays put.
                for (int i = 0; i < _balls.Count; i++)
                {
                    Body2D ball = _balls[(_next + i) % _balls.Count];
                    if (ball != _passenger && (ball.Position.X > RecycleX || ball.Velocity.LengthSquared() < StoppedSpeedSquared))
                    {
                        _next = (_next + i + 1) % _balls.Count;
                        ball.Transform.Position = new Vector3(Feeder, 0f);
                        ball.Velocity = new Vector2(BallSpeed, 0f);
                        ball.AngularVelocity = 0f;
                        break;
                    }
                }
            }
        }

        /// <summary>Once the anvil has tipped the seesaw, a ball rides its raised platform, level.</summary>
        private IEnumerator _DropPassenger()
        {
            yield return Wait.Seconds(1.8f);
            _passenger = AddBall(PassengerDrop);
            _passenger.Velocity = Vector2.Zero;
        }

        private IEnumerator _WorkTheButton()
        {
            yield return Wait.Seconds(0.6f);
            while (true)
            {
                Body2D crate = Load("Crate", ButtonTop, CrateSize, 1.5f, MachineLabArt.Crate(CrateSize));
                yield return CrateHeld;
                Runtime.Destroy(crate.SceneObject);
                yield return CrateAway;
            }
        }

        private Body2D AddBall(Vector2 at)
        {
            SceneObject ball = Runtime.ActiveScene.CreateObject($"Ball {_balls.Count}", new Vector3(at, 0f));
            Body2D body = ball.AddComponent(new Body2D { Mass = 0.6f, Velocity = new Vector2(BallSpeed, 0f) });
            ball.AddComponent(new CircleCollider2D { Radius = BallRadius });
            Sprite sprite = Art!.Blobs[_balls.Count % Art.Blobs.Length];
            ball.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = "Characters" });
            _balls.Add(body);
            return body;
        }

        private Body2D Load(string name, Vector2 at, float size, float mass, Sprite sprite)
        {
            SceneObject load = Runtime.ActiveScene.CreateObject(name, new Vector3(at, 0f));
            Body2D body = load.AddComponent(new Body2D { Mass = mass });
            load.AddComponent(new BoxCollider2D { Size = new Vector2(size, size) });
            load.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = "Characters" });
            return body;
        }
    }
}
