using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Labs;

namespace Glimora.Tests.Engine.Physics2D;

public sealed class DeterminismTests
{
    // NOTE: recorded from this scene; it changes only when the physics layer, the engine version or
    // the scene changes on purpose. A different value on another machine means the step is not
    // bit-deterministic there.
    private const ulong GoldenHash = 12593573240621062071UL;

    private const int BodyCount = 36;
    private const int Ticks = 300;

    [Fact]
    public void The_same_scene_stepped_twice_gives_bit_identical_transforms()
    {
        ulong first = RunScene();
        ulong second = RunScene();

        Assert.Equal(first, second);
        Assert.Equal(GoldenHash, first);
    }

    private static ulong RunScene()
    {
        using var scene = new PhysicsScene();
        PhysicsScenarios.TileGround(scene.Scene, 24, 2, 0f, withMesh: false);
        List<Body2D> bodies = PhysicsScenarios.Pile(scene.Scene, BodyCount, seed: 11, -9f, 9f, 1.5f, withMeshes: false);
        // A weld and a hinge take part too.
        bodies[1].SceneObject.AddComponent(new FixedJoint2D { ConnectedBody = bodies[2], BreakForce = 400f });
        bodies[4].SceneObject.AddComponent(new HingeJoint2D { ConnectedBody = bodies[5] });
        scene.Tick(Ticks);

        ulong hash = 14695981039346656037UL; // FNV-1a over the raw bits
        foreach (Body2D body in bodies)
        {
            Vector3 p = body.Transform.Position;
            Quaternion q = body.Transform.Rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }
        return hash;
    }
}
