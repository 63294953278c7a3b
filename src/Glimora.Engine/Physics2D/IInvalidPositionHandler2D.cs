namespace Glimora.Engine.Physics2D;

/// <summary>
/// Implemented by a component on a body's object that wants to know when the simulation threw the
/// body into an invalid state: a position that is not a number (the body is put back where it last
/// was valid, at rest) or a jump of more than <see cref="PhysicsWorld2D.MaxTravelPerTick"/> world units in one tick.
/// </summary>
public interface IInvalidPositionHandler2D
{
    void OnInvalidPosition2D(Body2D body);
}
