namespace Glimora.Engine.Physics3D;

/// <summary>A hinge motor: the speed it drives at (degrees per second) and the largest torque it may use (N·m).</summary>
public readonly record struct JointMotor3D(float TargetSpeed, float MaxTorque);
