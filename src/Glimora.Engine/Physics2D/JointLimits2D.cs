namespace Glimora.Engine.Physics2D;

/// <summary>
/// The range a joint may move in: world units for a slider's translation, degrees for a hinge's angle.
/// </summary>
public readonly record struct JointLimits2D(float Min, float Max);
