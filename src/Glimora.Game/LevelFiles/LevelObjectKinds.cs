/*
 * Maps the word that starts an object's line to the handler that checks, builds and previews it.
 * Find is the lookup behind the other methods here and behind LevelPreview. Check validates a
 * parsed object against the map and the objects above it; Build repeats only the lookup, not those
 * checks.
 */
using Glimora.Game.LevelFiles.Kinds;

namespace Glimora.Game.LevelFiles;

/// <summary>The placed-object kinds the level format knows. Every kind a level file may place, in the order the docs list them.</summary>
public static class LevelObjectKinds
{
    public const string SpawnKind = SpawnPointKind.KindName;

    /// <summary>
    /// One instance per kind serves all levels, so any state kept in a kind would be shared between
    /// objects.
    /// </summary>
    private static readonly LevelObjectKind[] _kinds =
    [
        new SpawnPointKind(),
        new CheckpointKind(),
        new GoalKind(),
        new SpikesKind(),
        new WaterKind(),
        new RisingWaterKind(),
        new PressKind(),
        new RotorKind(),
        new SeesawKind(),
        new ButtonKind(),
        new SaciKind(),
        new SrBeijuKind(),
        new FogoFlatoKind(),
        new GhostKind(),
        new FogoVoadorKind(),
        new InkKind(),
        new HintKind(),
        new NoteKind(),
    ];

    public static IEnumerable<string> Names
    {
        get
        {
            foreach (LevelObjectKind kind in _kinds)
            {
                yield return kind.Name;
            }
        }
    }

    public static bool IsKnown(string name) => Find(name) is not null;

    /// <summary>
    /// Matches exactly and by case, in table order.
    /// </summary>
    public static LevelObjectKind? Find(string name)
    {
        foreach (LevelObjectKind kind in _kinds)
        {
            if (kind.Name == name)
            {
                return kind;
            }
        }
        return null;
    }

    /// <summary>Checks an object against its kind (and the objects above it) and refuses parameters the kind does not have.</summary>
    internal static void Check(LevelObject placed, LevelMap map, IReadOnlyList<LevelObject> above)
    {
        LevelObjectKind kind = Find(placed.Kind) ?? throw placed.Fail($"unknown object \"{placed.Kind}\"");
        kind.Check(placed, map);
        kind.CheckAbove(placed, above);
        // Must follow both checks: a key counts as read once Number, Point or Word asks for it
        // (Has does not count), so running earlier would refuse valid keys.
        placed.CheckAllKeysRead();
        if (placed.Extra.Count > 0 && !kind.TakesWords)
        {
            throw placed.Fail($"{placed.Kind} takes no \"{LevelFile.Quoted(placed.Extra[0])}\" after its position; parameters are written key=value");
        }
    }

    /// <summary>
    /// An unknown kind throws here, whereas the preview skips it.
    /// </summary>
    internal static void Build(LevelObject placed, LevelAssembly level) =>
        (Find(placed.Kind) ?? throw placed.Fail($"unknown object \"{placed.Kind}\"")).Build(placed, level);
}
