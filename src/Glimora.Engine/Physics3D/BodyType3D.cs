namespace Glimora.Engine.Physics3D;

/// <summary>How a 3D body moves: by forces, by its set velocity only, or not at all.</summary>
public enum BodyType3D
{
    Dynamic,
    Kinematic,
    Static,
}
