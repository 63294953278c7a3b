namespace Glimora.Engine.Physics2D;

/// <summary>Implemented by a component on a joint's object that wants to know when the joint breaks.</summary>
public interface IJointBreakHandler2D
{
    /// <summary>
    /// Called once, after the step in which the joint's reaction exceeded its break force or break
    /// torque. The joint is already out of the world and its component is destroyed at the end of the frame.
    /// </summary>
    void OnJointBreak2D(Joint2D joint);
}
