using System.Numerics;
using Glimora.Engine.Scenes;

namespace Glimora.Engine.Diagnostics;

/// <summary>
/// One number for where everything in a scene is: a hash over every object's name, active flag
/// and world position and rotation, in tree order. Two runs that agree bit for bit give the same
/// hash, so it shows a run is deterministic.
/// </summary>
public static class SceneStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ulong hash = Offset;
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            hash = Add(hash, roots[i].Transform);
        }
        return hash;
    }

    private static ulong Add(ulong hash, Transform transform)
    {
        SceneObject o = transform.SceneObject;
        foreach (char c in o.Name)
        {
            hash = (hash ^ c) * Prime;
        }
        hash = (hash ^ (o.ActiveSelf ? 1UL : 0UL)) * Prime;
        Vector3 p = transform.Position;
        Quaternion q = transform.Rotation;
        hash = Mix(hash, p.X);
        hash = Mix(hash, p.Y);
        hash = Mix(hash, p.Z);
        hash = Mix(hash, q.X);
        hash = Mix(hash, q.Y);
        hash = Mix(hash, q.Z);
        hash = Mix(hash, q.W);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            hash = Add(hash, transform.GetChild(i));
        }
        return hash;
    }

    private static ulong Mix(ulong hash, float value) => (hash ^ BitConverter.SingleToUInt32Bits(value)) * Prime;
}
