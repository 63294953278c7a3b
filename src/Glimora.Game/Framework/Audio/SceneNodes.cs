using Glimora.Engine;

namespace Glimora.Game.Framework.Audio;

/// <summary>Small questions about scene objects that the audio pool needs answered safely.</summary>
internal static class SceneNodes
{
    /// <summary>
    /// True when the object is destroyed, or is being destroyed together with an ancestor.
    /// NOTE: the engine marks a tree it destroys inactive before calling its destroyed callbacks;
    /// an object that is inactive although it and every ancestor are switched on is therefore on
    /// its way out. Moving it elsewhere then would leave a dead player in the pool (tested by
    /// AudioManagerTests, which destroys a walker together with its parent).
    /// </summary>
    public static bool IsGoingAway(SceneObject node)
    {
        if (node.IsDestroyed || node.Scene is null)
        {
            return true;
        }
        if (node.ActiveInHierarchy)
        {
            return false;
        }
        for (Transform? t = node.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }
}
