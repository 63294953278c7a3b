using System.Numerics;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Physics3D.Lab;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class DeterminismTests
{
    // NOTE: recorded from this scene in another process; it changes only when the physics layer, the
    // engine version or the scenario changes on purpose. A different value on another machine or in
    // another run means the step is not bit-deterministic there (engine body ids differ from run to
    // run and between the two runs below, so they must not matter).
    private const ulong GoldenHash = 8704075214334918268UL;

    private const int Ticks = 200;

    [Fact]
    public void The_terrain_field_stepped_twice_gives_bit_identical_poses_matching_the_recorded_hash()
    {
        ulong first = RunField();
        ulong second = RunField();

        Assert.Equal(first, second);
        Assert.Equal(GoldenHash, first);
    }

    private static ulong RunField()
    {
        using var scene = new PhysicsScene3D();
        TerrainField field = Physics3DLab.TerrainField(scene.Scene, bodyCount: 60, triggerCount: 6, resolution: 48);
        // A hinge, a weld and a push take part too.
        field.Bodies[1].SceneObject.AddComponent(new HingeJoint3D { ConnectedBody = field.Bodies[2], Axis = Vector3.UnitZ });
        field.Bodies[4].SceneObject.AddComponent(new FixedJoint3D { ConnectedBody = field.Bodies[5], BreakForce = 300f });
        scene.Tick(20);
        field.Bodies[10].AddExplosionForce(400f, field.Bodies[10].Position + new Vector3(1, -1, 0), 5f, 1f, ForceMode3D.Impulse);
        scene.Tick(Ticks);
        return Physics3DLab.PoseHash(field.Bodies);
    }
}
