using nkast.Aether.Physics2D.Dynamics;

namespace Glimora.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// A plain physics-library world holding deep copies of every body of this one, set up and to be
    /// stepped the same way: the yardstick that benchmarks and tests hold our step against.
    /// </summary>
    public (World World, SolverIterations Iterations) CreateBareCopy()
    {
        var bare = new World(Gravity.ToAether());
        bare.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        bare.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        bare.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        foreach (Body body in AetherWorld.BodyList)
        {
            Body copy = body.DeepClone(bare);
            copy.Mass = body.Mass;
            copy.Inertia = body.Inertia;
        }
        return (bare, _iterations);
    }
}
