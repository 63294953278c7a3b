using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Sandbox;

/// <summary>
/// Gives a terrain chunk's renderer the finest of its <see cref="Levels"/> that its distance from
/// the main camera deserves: the software renderer pays for every triangle it is handed, seen or not.
/// </summary>
public sealed class TerrainLod : Component
{
    /// <summary>Up to these distances (world units, camera to the chunk's nearest point) the finer levels are used.</summary>
    public static readonly float[] LevelDistances = [20f, 60f];

    /// <summary>The chunk at each level of detail, finest first.</summary>
    public Mesh[] Levels { get; set; } = [];

    /// <summary>The level in use now.</summary>
    public int Level { get; private set; }

    protected override void OnLateFrame()
    {
        if (Levels.Length == 0 || Runtime.Cameras.Main is not Camera camera || GetComponent<MeshRenderer>() is not MeshRenderer renderer)
        {
            return;
        }
        Bounds box = Levels[0].Bounds;
        Vector3 eye = camera.Transform.Position;
        float distance = Vector3.Distance(eye, Vector3.Clamp(eye, box.Min, box.Max));
        int level = 0;
        while (level < LevelDistances.Length && level + 1 < Levels.Length && distance > LevelDistances[level])
        {
            level++;
        }
        Level = level;
        if (renderer.Mesh != Levels[level])
        {
            renderer.Mesh = Levels[level];
        }
    }
}
