using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Routines;
using Glimora.Game.Drawing;
using Glimora.Game.Names;
using Glimora.Tests.Support;

namespace Glimora.Tests.Drawing;

/// <summary>
/// A headless scene for brushes without the drawing screen: a line to hand to <see cref="Brush.Draw"/>,
/// the standard brushes, and helpers to place ground, movable bodies and tagged bodies. Ink pays
/// back into no meter unless a test gives one.
/// </summary>
internal sealed class BrushScene : IDisposable
{
    private static readonly Texture Noise = ArtTextures.DissolveNoise(16, 5);
    private readonly TestRuntime _test = new();

    public BrushScene(float lifetimeSeconds = 60f)
    {
        GameLayers.Name(_test.Runtime.Layers);
        MagicInk.Lifetime = Wait.Seconds(lifetimeSeconds);
        Brushes = InkBrushes.Create(Noise);
        SceneObject lineObject = Scene.CreateObject("Line");
        Line = lineObject.AddComponent(new LineRenderer { NumCapVertices = 4, NumCornerVertices = 2 });
    }

    public EngineRuntime Runtime => _test.Runtime;

    public Glimora.Engine.Scenes.Scene Scene => _test.Scene;

    public LineRenderer Line { get; }

    public Brush[] Brushes { get; }

    public Brush Ink => Brushes[InkBrushes.Normal];

    public Brush Eraser => Brushes[InkBrushes.Eraser];

    public PhysicsWorld2D Physics => PhysicsWorld2D.Of(Runtime);

    public void Step(int frames = 1) => _test.Host.Step(frames);

    /// <summary>Draws a stroke through <paramref name="points"/> with <paramref name="brush"/> (normal ink by default).</summary>
    public MagicInk Draw(Vector2[] points, float cost = 0f, Brush? brush = null)
    {
        var positions = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            positions[i] = new Vector3(points[i], 0f);
        }
        Line.SetPositions(positions);
        MagicInk ink = (brush ?? Ink).Draw(Line, cost);
        Line.PositionCount = 0;
        return ink;
    }

    public MagicInk DrawLine(Vector2 from, Vector2 to, int points = 8, float cost = 0f, Brush? brush = null) =>
        Draw(InkFixture.Line(from, to, points - 1), cost, brush);

    /// <summary>A static box on layer 0, like the level's ground.</summary>
    public BoxCollider2D Ground(Vector2 center, Vector2 size)
    {
        SceneObject ground = Scene.CreateObject("Ground", new Vector3(center, 0f));
        return ground.AddComponent(new BoxCollider2D { Size = size });
    }

    /// <summary>A dynamic box on <paramref name="layer"/>, optionally tagged.</summary>
    public Body2D Movable(Vector2 center, Vector2 size, int layer, string tag = SceneObject.Untagged, float mass = 1f)
    {
        SceneObject box = Scene.CreateObject("Box", new Vector3(center, 0f));
        box.Layer = layer;
        box.Tag = tag;
        Body2D body = box.AddComponent(new Body2D { Mass = mass, GravityScale = 0f });
        box.AddComponent(new BoxCollider2D { Size = size });
        return body;
    }

    public void Dispose() => _test.Dispose();
}
