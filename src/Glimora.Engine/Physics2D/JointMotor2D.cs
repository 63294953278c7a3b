namespace Glimora.Engine.Physics2D;

/// <summary>
/// A joint's motor: the speed it drives towards (world units per second for a slider, degrees per
/// second for a hinge) and the most force (N) or torque (N·m) it may use to get there.
/// </summary>
public readonly record struct JointMotor2D(float Speed, float MaxForce);
