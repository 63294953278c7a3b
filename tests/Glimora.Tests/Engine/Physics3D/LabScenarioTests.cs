/*
 * Builds each scenario in Physics3DLab.Scenarios in a fresh scene, runs it for 100 ticks and
 * checks that its colliders are still at sensible positions. A scenario added to that list is
 * tested without a change here.
 */
using Glimora.Engine.Physics3D;
using Glimora.Engine.Physics3D.Lab;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class LabScenarioTests
{
    public static TheoryData<string> Names => new(Physics3DLab.Scenarios.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_lab_scenario_builds_and_runs_without_a_body_leaving_the_world(string name)
    {
        using var scene = new PhysicsScene3D();
        // Single throws if two scenarios share a name, so names must be unique.
        Physics3DLab.Scenarios.Single(s => s.Name == name).Build(scene.Scene);

        scene.Tick(100);

        // Assert.All passes on an empty list, so this rules out a scenario that built nothing.
        Assert.True(scene.World.ColliderCount > 0);
        var colliders = new List<Collider3D>();
        foreach (var root in scene.Scene.Roots)
        {
            var found = new List<Collider3D>();
            root.GetComponentsInChildren(found);
            colliders.AddRange(found);
        }
        Assert.All(colliders, c => Assert.True(c.Transform.Position.Y > -20f && float.IsFinite(c.Transform.Position.X),
            $"{c.Name} at {c.Transform.Position}"));
    }
}
