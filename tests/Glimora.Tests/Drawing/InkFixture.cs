using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Labs;
using Glimora.Game.Names;
using Glimora.Tests.Framework.Audio;
using Glimora.Tests.Support;

namespace Glimora.Tests.Drawing;

/// <summary>
/// A headless ink scene: the lab's ground (layer 0) and sky, a camera, and the drawing screen with
/// the three standard brushes (normal, heavy, eraser), driven through the real pointer events.
/// Without <c>withGround</c> there is no ground, so strokes anywhere are accepted; <c>withAudio</c>
/// adds an audio manager with plain clips, for the pencil sound.
/// </summary>
internal sealed class InkFixture : IDisposable
{
    public const float Budget = 300f;

    private static readonly Texture Noise = ArtTextures.DissolveNoise(16, 3);

    private readonly TestRuntime _test;

    public InkFixture(BoardSettings? settings = null, bool withGround = true, Brush[]? brushes = null, ulong seed = 1, bool withAudio = false)
    {
        _test = new TestRuntime(seed);
        GameLayers.Name(_test.Runtime.Layers);
        Camera = InkScenarios.AddCamera(_test.Scene, Color.White);
        if (withAudio)
        {
            _test.Scene.CreateObject("Audio Manager").AddComponent(new AudioManager { AudioChannels = 4, Sounds = AudioScene.Catalogue() });
        }
        if (withGround)
        {
            Ground = InkScenarios.Ground(_test.Scene, null);
        }
        Sky = InkScenarios.Sky(_test.Scene);
        Brushes = brushes ?? InkBrushes.Create(Noise);
        Rig = DrawingUi.Build(_test.Scene, Brushes, settings ?? new BoardSettings { Budget = Budget }, camera: Camera);
        Board.Sky = Sky;
        Step();
    }

    public EngineRuntime Runtime => _test.Runtime;

    public Glimora.Engine.Hosting.HeadlessHost Host => _test.Host;

    public Glimora.Engine.Scenes.Scene Scene => _test.Scene;

    public Camera Camera { get; }

    public TileMap? Ground { get; }

    public TileMap Sky { get; }

    public Brush[] Brushes { get; }

    public DrawingRig Rig { get; }

    public SketchBoard Board => Rig.Board;

    public Inkmeter Meter => Rig.Meter;

    public PhysicsWorld2D Physics => PhysicsWorld2D.Of(Runtime);

    public void Step(int frames = 1) => _test.Host.Step(frames);

    /// <summary>Presses at the first world point, moves one frame per point through the rest and lifts.</summary>
    public void Draw(params Vector2[] worldPath) => _test.Host.DragWorld(worldPath);

    /// <summary>A straight stroke from <paramref name="from"/> to <paramref name="to"/> in <paramref name="moves"/> moves.</summary>
    public void DrawLine(Vector2 from, Vector2 to, int moves = 12) => Draw(Line(from, to, moves));

    public static Vector2[] Line(Vector2 from, Vector2 to, int moves)
    {
        var path = new Vector2[moves + 1];
        for (int i = 0; i <= moves; i++)
        {
            path[i] = Vector2.Lerp(from, to, i / (float)moves);
        }
        return path;
    }

    /// <summary>Selects a brush as its toggle would.</summary>
    public void Select(int brush) => Rig.Toggles[brush].IsOn = true;

    /// <summary>The ink bodies in the scene, living and dissolving.</summary>
    public List<MagicInk> Inks()
    {
        var found = new List<MagicInk>();
        Runtime.FindComponents(found);
        return found;
    }

    public List<MagicInk> LivingInks() => Inks().FindAll(ink => !ink.IsDissolving);

    /// <summary>Ink the budget accounts for: the meter, the stroke in progress and every body's.</summary>
    public double InkAccountedFor()
    {
        double held = 0;
        foreach (MagicInk ink in Inks())
        {
            held += ink.TotalCost;
        }
        return Meter.Value + Board.TotalCost + held;
    }

    public void Dispose() => _test.Dispose();
}
