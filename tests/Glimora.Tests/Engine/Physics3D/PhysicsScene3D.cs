/*
 * Gives the 3D physics tests a headless runtime that advances one physics tick per frame, and a
 * component that logs the callbacks its object receives. A test creates the scene, places
 * colliders and bodies with the helpers, calls Tick, and then reads the world, the bodies or a
 * probe. The helpers put their objects into the runtime's active scene. Disposing the scene
 * disposes that runtime, so the test should finish its reads first.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Scenes;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Physics3D;

/// <summary>A test runtime whose frames are exactly one physics tick long, with helpers to place 3D bodies.</summary>
internal sealed class PhysicsScene3D : IDisposable
{
    private readonly TestRuntime _test = new();

    public PhysicsScene3D()
    {
        // The frame length equals the physics tick, so Step(n) advances the physics by n ticks
        // with no remainder carried between frames.
        Host = new HeadlessHost(_test.Runtime, Glimora.Engine.Timing.Clock.PhysicsTickSeconds);
        World = PhysicsWorld3D.Of(Runtime);
    }

    public EngineRuntime Runtime => _test.Runtime;

    public HeadlessHost Host { get; }

    public PhysicsWorld3D World { get; }

    public Scene Scene => Runtime.ActiveScene;

    /// <summary>Runs <paramref name="ticks"/> frames of one physics tick each.</summary>
    public void Tick(int ticks = 1) => Host.Step(ticks);

    /// <summary>
    /// Adds no Body3D, which is what makes the box static. A null rotation leaves the new object's
    /// own rotation alone.
    /// </summary>
    public BoxCollider3D StaticBox(Vector3 center, Vector3 size, string name = "Static box", Quaternion? rotation = null)
    {
        SceneObject o = Scene.CreateObject(name, center);
        if (rotation is { } r)
        {
            o.Transform.Rotation = r;
        }
        return o.AddComponent(new BoxCollider3D { Size = size });
    }

    /// <summary>
    /// The slab is 1 thick and centred half a unit below y, so its top face lies exactly at y.
    /// </summary>
    public BoxCollider3D Ground(float y = 0f) => StaticBox(new Vector3(0, y - 0.5f, 0), new Vector3(100, 1, 100), "Ground");

    public Body3D DynamicBox(Vector3 center, Vector3 size, string name = "Box", float mass = 1f)
    {
        SceneObject o = Scene.CreateObject(name, center);
        Body3D body = o.AddComponent(new Body3D { Mass = mass });
        o.AddComponent(new BoxCollider3D { Size = size });
        return body;
    }

    public Body3D DynamicSphere(Vector3 center, float radius, string name = "Ball", float mass = 1f)
    {
        SceneObject o = Scene.CreateObject(name, center);
        Body3D body = o.AddComponent(new Body3D { Mass = mass });
        o.AddComponent(new SphereCollider3D { Radius = radius });
        return body;
    }

    public SphereCollider3D TriggerSphere(Vector3 center, float radius, string name = "Trigger")
    {
        SceneObject o = Scene.CreateObject(name, center);
        return o.AddComponent(new SphereCollider3D { Radius = radius, IsTrigger = true });
    }

    public void Dispose() => _test.Dispose();
}

/// <summary>Records every 3D physics callback its object receives, in order.</summary>
internal sealed class Probe3D : Component, ICollisionHandler3D, ITriggerHandler3D, IJointBreakHandler3D
{
    public List<string> Log { get; } = [];

    public List<Collision3D> Enters { get; } = [];

    public List<Joint3D> BrokenJoints { get; } = [];

    /// <summary>
    /// Lets a test act from inside a callback, for example to change the scene in the middle of a
    /// tick.
    /// </summary>
    public Action<Probe3D, string, Collider3D>? OnEvent { get; set; }

    /// <summary>
    /// Matches on the start of an entry: "collision enter" counts all enters, "collision enter Box"
    /// only those with colliders whose names start with "Box".
    /// </summary>
    public int Count(string prefix) => Log.Count(entry => entry.StartsWith(prefix, StringComparison.Ordinal));

    public void OnCollisionEnter3D(Collision3D collision)
    {
        Enters.Add(collision);
        Record("collision enter", collision.Other);
    }

    public void OnCollisionExit3D(Collision3D collision) => Record("collision exit", collision.Other);

    public void OnTriggerEnter3D(Collider3D other) => Record("trigger enter", other);

    public void OnTriggerExit3D(Collider3D other) => Record("trigger exit", other);

    /// <summary>
    /// Does not go through Record, so a joint break is logged but does not raise OnEvent.
    /// </summary>
    public void OnJointBreak3D(Joint3D joint)
    {
        BrokenJoints.Add(joint);
        Log.Add($"joint break {joint.Name}");
    }

    private void Record(string what, Collider3D other)
    {
        // The entry is added before OnEvent runs, so a handler that reads Log or Count sees the
        // current event.
        Log.Add($"{what} {other.Name}");
        OnEvent?.Invoke(this, what, other);
    }
}
