using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;

namespace Glimora.Game.Game.LevelPlay;

/// <summary>
/// The level catalogue: the game's levels in play order (the index is the level number, from 0)
/// and which one is current. One asset for the whole process, shared by the title screen and the
/// game scene, so the current level survives every reload of the game scene.
/// </summary>
public sealed class Levels
{
    private readonly LevelInfo[] _levels;
    private int _currLevel;

    public Levels(IEnumerable<LevelInfo> levels)
    {
        _levels = [.. levels ?? throw new ArgumentNullException(nameof(levels))];
    }

    /// <summary>The catalogue in play order.</summary>
    public IReadOnlyList<LevelInfo> Info => _levels;

    public int TotalLevels => _levels.Length;

    /// <summary>Index of the level being played or about to be played.</summary>
    public int CurrLevel => _currLevel;

    /// <summary>Number of levels completed in order: the index of the first level not yet completed.</summary>
    public int NextLevel { get; set; }

    /// <summary>The level made by the last <see cref="LoadLevel"/>.</summary>
    public Level? LoadedLevel { get; private set; }

    /// <summary>The catalogue index of the level with this identifier, or -1.</summary>
    public int IndexOf(string id)
    {
        for (int i = 0; i < _levels.Length; i++)
        {
            if (_levels[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Makes level <paramref name="index"/> current whatever the progress, for the command line and
    /// tools; false (and nothing changes) when there is no such level.
    /// </summary>
    public bool Open(int index)
    {
        if (index < 0 || index >= _levels.Length)
        {
            return false;
        }
        _currLevel = index;
        return true;
    }

    /// <summary>Creates the current level at the world origin, with no parent, and returns its <see cref="Level"/>.</summary>
    public Level? LoadLevel(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_currLevel < 0 || _currLevel >= _levels.Length)
        {
            Log.Warning($"The level catalogue has no level {_currLevel} (it holds {_levels.Length}).");
            return null;
        }
        SceneObject root = runtime.Create(_levels[_currLevel].Prefab, Vector3.Zero, Quaternion.Identity);
        LoadedLevel = root.GetComponent<Level>();
        if (LoadedLevel is null)
        {
            Log.Warning($"The template of {_levels[_currLevel]} has no Level on its root.");
        }
        return LoadedLevel;
    }
}
