namespace Glimora.Engine.Physics3D;

/// <summary>The local axis a capsule's height runs along.</summary>
public enum CapsuleAxis3D
{
    X,
    Y,
    Z,
}
