namespace Glimora.Engine.Physics3D;

/// <summary>The range a hinge (degrees) or a slider (world units) may move in.</summary>
public readonly record struct JointLimits3D(float Min, float Max);
