namespace Glimora.Engine.Physics2D;

/// <summary>How <see cref="Body2D.AddForce"/> and its relatives apply their amount.</summary>
public enum ForceMode2D
{
    /// <summary>A force (mass × world units/s²) acting during the next physics tick only.</summary>
    Force,

    /// <summary>An instant change of momentum (mass × world units/s).</summary>
    Impulse,
}
