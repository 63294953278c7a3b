using Glimora.Engine;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// A marker some level objects carry. It has no settings and does nothing; it exists so objects
/// that name it keep their shape.
/// </summary>
public sealed class MaterialSwapper : Component
{
}
