using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.UI.Extensions;

public static class SceneObjectExtension
{
    /// <summary>
    /// The world box around the mesh renderers of <paramref name="obj"/> and its active
    /// descendants: exactly one renderer's own box; otherwise a box that starts as a point at the
    /// object's position and grows around each renderer (a zero box there when there are none).
    /// </summary>
    public static Bounds GetBoundsWithChildren(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Renderer.BoundsWithChildren<MeshRenderer>(obj);
    }
}
