namespace Glimora.Engine.Physics2D;

/// <summary>How a body moves: by forces and contacts, by its set velocity only, or not at all.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, forces, impulses and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its set velocity or its transform; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself; moving its transform teleports it.</summary>
    Static,
}
