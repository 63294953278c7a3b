/*
 * Runs 2D physics without a window for tests and records the callbacks it raises. A test places
 * boxes and circles with the helpers, puts a ContactProbe on the objects it wants to watch, calls
 * Tick, then reads what the probe collected. The host, the world and the active scene hang off one
 * TestRuntime, which Dispose releases, so a test keeps the scene in a using declaration until its
 * last assertion.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Scenes;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Physics2D;

/// <summary>A test runtime whose frames are exactly one physics tick long, with helpers to place bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly TestRuntime _test = new();

    public PhysicsScene()
    {
        Host = new HeadlessHost(_test.Runtime, Glimora.Engine.Timing.Clock.PhysicsTickSeconds);
        World = PhysicsWorld2D.Of(Runtime);
    }

    public EngineRuntime Runtime => _test.Runtime;

    public HeadlessHost Host { get; }

    public PhysicsWorld2D World { get; }

    public Scene Scene => Runtime.ActiveScene;

    /// <summary>Runs <paramref name="ticks"/> frames of one physics tick each.</summary>
    public void Tick(int ticks = 1) => Host.Step(ticks);

    /// <summary>
    /// The object gets a collider but no Body2D, which is what makes it static. The size goes on
    /// the collider, not on the transform's scale.
    /// </summary>
    public SceneObject StaticBox(Vector2 center, Vector2 size, string name = "Static box")
    {
        SceneObject o = Scene.CreateObject(name, new Vector3(center, 0f));
        o.AddComponent(new BoxCollider2D { Size = size });
        return o;
    }

    public Body2D DynamicBox(Vector2 center, Vector2 size, string name = "Box", float mass = 1f)
    {
        SceneObject o = Scene.CreateObject(name, new Vector3(center, 0f));
        Body2D body = o.AddComponent(new Body2D { Mass = mass });
        o.AddComponent(new BoxCollider2D { Size = size });
        return body;
    }

    public Body2D DynamicCircle(Vector2 center, float radius, string name = "Ball")
    {
        SceneObject o = Scene.CreateObject(name, new Vector3(center, 0f));
        Body2D body = o.AddComponent(new Body2D());
        o.AddComponent(new CircleCollider2D { Radius = radius });
        return body;
    }

    public void Dispose() => _test.Dispose();
}

/// <summary>Records every physics callback its object receives, in order.</summary>
internal sealed class ContactProbe : Component, ICollisionHandler2D, ITriggerHandler2D, IJointBreakHandler2D, IInvalidPositionHandler2D
{
    public List<string> Log { get; } = [];

    public List<Collision2D> Enters { get; } = [];

    public List<Joint2D> BrokenJoints { get; } = [];

    public int InvalidReports { get; private set; }

    /// <summary>Runs inside the callback, to test what callbacks may do.</summary>
    public Action<ContactProbe, string, Collider2D>? OnEvent { get; set; }

    /// <summary>
    /// Matches by ordinal prefix, so "collision enter" counts enters with any object, while
    /// "collision enter Box" also counts "Box 2".
    /// </summary>
    public int Count(string prefix) => Log.Count(entry => entry.StartsWith(prefix, StringComparison.Ordinal));

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Stored before Record runs, so an OnEvent hook already finds this collision as the last
        // of Enters.
        Enters.Add(collision);
        Record("collision enter", collision.Other);
    }

    public void OnCollisionExit2D(Collision2D collision) => Record("collision exit", collision.Other);

    public void OnTriggerEnter2D(Collider2D other) => Record("trigger enter", other);

    public void OnTriggerExit2D(Collider2D other) => Record("trigger exit", other);

    /// <summary>
    /// Bypasses Record because there is no other collider to pass on, so OnEvent does not run for a
    /// broken joint.
    /// </summary>
    public void OnJointBreak2D(Joint2D joint)
    {
        BrokenJoints.Add(joint);
        Log.Add("joint break");
    }

    public void OnInvalidPosition2D(Body2D body) => InvalidReports++;

    private void Record(string what, Collider2D other)
    {
        Log.Add($"{what} {other.Name}");
        // The hook comes after the log entry, so the event stays recorded even if the hook
        // destroys the object or throws.
        OnEvent?.Invoke(this, what, other);
    }
}
