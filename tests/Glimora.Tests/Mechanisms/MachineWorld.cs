using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Scenes;
using Glimora.Tests.Support;

namespace Glimora.Tests.Mechanisms;

/// <summary>
/// A headless runtime for the machines: frames of exactly one physics tick (0.02 s) unless asked
/// otherwise, gravity of 10 units/s², a floor, and helpers that place machine trees and loads.
/// </summary>
internal sealed class MachineWorld : IDisposable
{
    public const float Tick = Glimora.Engine.Timing.Clock.PhysicsTickSeconds;

    private readonly TestRuntime _test = new();

    public MachineWorld(float frameSeconds = Tick)
    {
        Host = new HeadlessHost(_test.Runtime, frameSeconds);
        World = PhysicsWorld2D.Of(Runtime);
        World.Gravity = new Vector2(0f, -10f);
    }

    public EngineRuntime Runtime => _test.Runtime;

    public HeadlessHost Host { get; }

    public PhysicsWorld2D World { get; }

    public Scene Scene => Runtime.ActiveScene;

    /// <summary>Seconds of game time run so far.</summary>
    public float Time => Runtime.Clock.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Adds a built (detached) machine tree to the scene at <paramref name="position"/>.</summary>
    public SceneObject Place(SceneObject machine, Vector2 position)
    {
        machine.Transform.LocalPosition = new Vector3(position, 0f);
        return Scene.Add(machine);
    }

    /// <summary>A still floor whose top is at y = <paramref name="top"/>.</summary>
    public void Floor(float top = 0f)
    {
        SceneObject floor = Scene.CreateObject("Floor", new Vector3(0f, top - 0.5f, 0f));
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(60f, 1f) });
    }

    public Body2D Box(Vector2 center, Vector2 size, float mass, string name = "Load")
    {
        SceneObject o = Scene.CreateObject(name, new Vector3(center, 0f));
        Body2D body = o.AddComponent(new Body2D { Mass = mass });
        o.AddComponent(new BoxCollider2D { Size = size });
        return body;
    }

    public void Dispose() => _test.Dispose();
}
