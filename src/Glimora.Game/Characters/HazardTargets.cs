using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Game.Characters;

/// <summary>Finds the character a collider that touched a hazard belongs to.</summary>
internal static class HazardTargets
{
    /// <summary>The <typeparamref name="T"/> on the collider's object, or else on its body's object.</summary>
    public static T? Find<T>(Collider2D other) where T : class
    {
        if (other.IsDestroyed)
        {
            return null;
        }
        T? own = other.SceneObject.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        Body2D? body = other.AttachedBody;
        return body is not null && body.SceneObject != other.SceneObject ? body.SceneObject.GetComponent<T>() : null;
    }
}
