namespace Glimora.Engine.Physics3D;

/// <summary>How a push is read: a force or acceleration acts over the next tick, an impulse or velocity change at once.</summary>
public enum ForceMode3D
{
    /// <summary>Newtons, for one tick (mass matters).</summary>
    Force,

    /// <summary>Units per second squared, for one tick (mass ignored).</summary>
    Acceleration,

    /// <summary>Newton-seconds, at once (mass matters).</summary>
    Impulse,

    /// <summary>Units per second, at once (mass ignored).</summary>
    VelocityChange,
}
