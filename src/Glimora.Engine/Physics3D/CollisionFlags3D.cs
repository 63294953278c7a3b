namespace Glimora.Engine.Physics3D;

/// <summary>Where a character controller's last move touched something.</summary>
[Flags]
public enum CollisionFlags3D
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
