using System.Numerics;

namespace Glimora.Game.Editor;

/// <summary>
/// One entry of the editor's palette of objects: the kind it places, its caption, the parameters
/// a new one starts with, the parameters its card offers, and whether it carries a path of points.
/// These are starting values and a menu, not rules: the loader judges what the player makes of them.
/// </summary>
/// <param name="PathOffsets">The points a new one's path starts with, as offsets from where it is placed; empty for kinds without a path.</param>
public sealed record PlaceableKind(string Kind, string Caption, IReadOnlyList<KeyValuePair<string, string>> Starting, IReadOnlyList<string> CardKeys, IReadOnlyList<Vector2> PathOffsets)
{
    /// <summary>Parameters that are points in the level's own coordinates (rising water's end): they move with the object.</summary>
    public IReadOnlyList<string> PlacedPointKeys { get; init; } = [];

    public bool HasPath => PathOffsets.Count > 0;

    /// <summary>A new object of this entry at <paramref name="position"/>.</summary>
    public EditedObject Create(Vector2 position)
    {
        var words = new List<string>();
        foreach (Vector2 offset in PathOffsets)
        {
            words.Add(EditedObject.Point(offset));
        }
        var created = new EditedObject(Kind, Vector2.Zero, words, Starting);
        created.MoveBy(position, PlacedPointKeys);
        created.Position = position;
        return created;
    }
}

/// <summary>The editor's palette: every kind the level format knows, in the order the docs list them, with fixed ink as its own entry.</summary>
public static class PlaceableKinds
{
    public static IReadOnlyList<PlaceableKind> All { get; } =
    [
        Entry("spawn", "Spawn", [], ["name"]),
        Entry("checkpoint", "Checkpoint", [], ["width", "height"]),
        Entry("goal", "Goal", [], ["width", "height"]),
        Entry("spikes", "Spikes", [new("width", "3")], ["width"]),
        Entry("water", "Water", [new("width", "4"), new("height", "1.5")], ["width", "height"]),
        Entry("rising-water", "Rising water", [new("width", "6"), new("height", "1"), new("end", "0,3"), new("speed", "0.5")], ["width", "height", "end", "speed"]) with { PlacedPointKeys = ["end"] },
        Entry("press", "Press", [new("end", "0,-4")], ["end", "automatic", "falling", "gravity", "lift", "wait", "width", "height", "name"]),
        Entry("rotor", "Rotor", [], ["speed", "bars", "length", "thickness"]),
        Entry("seesaw", "Seesaw", [], ["length", "height", "platform", "mass", "tilt", "platforms"]),
        Entry("button", "Button", [], ["presses", "mode"]),
        Entry("saci", "Hopper", [], ["facing", "speed", "jump"]),
        Entry("sr-beiju", "Heavy walker", [], ["facing", "speed"]),
        Entry("fogo-flato", "Fire spitter", [], ["facing", "rate"]),
        Entry("ghost", "Ghost", [], ["speed"], new Vector2(3, 0)),
        Entry("fogo-voador", "Flying flame", [], ["speed"], new Vector2(3, 0)),
        Entry("ink", "Pre-drawn ink", [], ["brush", "static"], new Vector2(2, 0)),
        Entry("ink", "Fixed ink", [new("static", "yes")], ["brush", "static"], new Vector2(2, 0)),
        Entry("hint", "Hint", [new("arrow", "yes")], ["arrow"], new Vector2(3, 0.5f)),
        Entry("note", "Note", [new("text", "Hello!")], ["text", "size"]),
    ];

    /// <summary>The first entry for <paramref name="kind"/> (its card's keys), or null for a kind the palette does not know.</summary>
    public static PlaceableKind? Find(string kind)
    {
        foreach (PlaceableKind entry in All)
        {
            if (entry.Kind == kind)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>The parameters of <paramref name="kind"/> that are points in the level's coordinates.</summary>
    public static IReadOnlyList<string> PlacedPointKeys(string kind) => Find(kind)?.PlacedPointKeys ?? [];

    private static PlaceableKind Entry(string kind, string caption, KeyValuePair<string, string>[] starting, string[] keys, params Vector2[] path) =>
        new(kind, caption, starting, keys, path);
}
