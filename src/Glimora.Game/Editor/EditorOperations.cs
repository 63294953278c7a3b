using System.Numerics;
using Glimora.Game.LevelFiles;

namespace Glimora.Game.Editor;

/// <summary>
/// What the editor's tools do to a level, one method a tool: paint a brush of cells, fill a
/// rectangle, place, move, turn and delete an object. The scene calls them inside
/// <see cref="EditorSession.Change"/>, so each is one undoable step; tests call them the same way.
/// </summary>
public static class EditorOperations
{
    /// <summary>The brush sizes, in cells across.</summary>
    public static readonly int[] BrushSizes = [1, 2, 3, 5];

    /// <summary>Positions snap to this, world units: fine enough to place, coarse enough to line up.</summary>
    public const float Snap = 0.5f;

    /// <summary>
    /// Paints a square of <paramref name="size"/> cells whose lower-left-of-centre cell is (x, y)
    /// with <paramref name="cell"/>; returns whether any cell changed. Cells outside the map are skipped.
    /// </summary>
    public static bool Paint(EditedLevel level, int x, int y, MapCell cell, int size)
    {
        int from = -(size - 1) / 2;
        bool changed = false;
        for (int dy = from; dy < from + size; dy++)
        {
            for (int dx = from; dx < from + size; dx++)
            {
                int cx = x + dx;
                int cy = y + dy;
                if (level.Contains(cx, cy) && level[cx, cy] != cell)
                {
                    level[cx, cy] = cell;
                    changed = true;
                }
            }
        }
        return changed;
    }

    /// <summary>Fills the rectangle between two corner cells (either order), clipped to the map.</summary>
    public static void Fill(EditedLevel level, int x0, int y0, int x1, int y1, MapCell cell)
    {
        for (int y = Math.Max(0, Math.Min(y0, y1)); y <= Math.Min(level.Height - 1, Math.Max(y0, y1)); y++)
        {
            for (int x = Math.Max(0, Math.Min(x0, x1)); x <= Math.Min(level.Width - 1, Math.Max(x0, x1)); x++)
            {
                level[x, y] = cell;
            }
        }
    }

    /// <summary>Places a new object of <paramref name="kind"/> at <paramref name="position"/> (snapped); returns its index.</summary>
    public static int Place(EditedLevel level, PlaceableKind kind, Vector2 position)
    {
        level.Objects.Add(kind.Create(SnapPoint(position)));
        return level.Objects.Count - 1;
    }

    /// <summary>Moves object <paramref name="index"/> (and its path) so it stands at <paramref name="position"/>, snapped.</summary>
    public static void MoveTo(EditedLevel level, int index, Vector2 position)
    {
        EditedObject placed = level.Objects[index];
        Vector2 offset = SnapPoint(position) - placed.Position;
        placed.MoveBy(offset, PlaceableKinds.PlacedPointKeys(placed.Kind));
        placed.Position = SnapPoint(placed.Position);
    }

    public static void Delete(EditedLevel level, int index) => level.Objects.RemoveAt(index);

    /// <summary>
    /// Turns object <paramref name="index"/>: a creature faces the other way, a press's fall turns a
    /// quarter turn clockwise, a rotor spins the other way, a path is mirrored about the object.
    /// Returns false for kinds that have no way to turn.
    /// </summary>
    public static bool Turn(EditedLevel level, int index)
    {
        EditedObject placed = level.Objects[index];
        switch (placed.Kind)
        {
            case "saci" or "sr-beiju" or "fogo-flato":
                placed.Set("facing", placed.Get("facing") == "left" ? "right" : "left");
                return true;
            case "press":
                if (LevelObject.ParsePoint(placed.Get("end") ?? "0,-4") is not Vector2 end)
                {
                    return false;
                }
                placed.Set("end", EditedObject.Point(new Vector2(Tidy(end.Y), Tidy(-end.X))));
                return true;
            case "rotor":
                float speed = LevelObject.TryNumber(placed.Get("speed") ?? "50", out float s) ? s : 50f;
                placed.Set("speed", EditedObject.Number(-speed));
                return true;
        }
        bool mirrored = false;
        for (int i = 0; i < placed.Words.Count; i++)
        {
            if (LevelObject.ParsePoint(placed.Words[i]) is Vector2 point)
            {
                placed.Words[i] = EditedObject.Point(new Vector2(Tidy(2f * placed.Position.X - point.X), point.Y));
                mirrored = true;
            }
        }
        return mirrored;
    }

    /// <summary>Sets the path of object <paramref name="index"/> from words "X,Y X,Y ..." as typed.</summary>
    public static void SetWords(EditedLevel level, int index, string text)
    {
        List<string> words = level.Objects[index].Words;
        words.Clear();
        words.AddRange(text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries));
    }

    public static Vector2 SnapPoint(Vector2 point) => new(Tidy(MathF.Round(point.X / Snap) * Snap), Tidy(MathF.Round(point.Y / Snap) * Snap));

    /// <summary>A number rounded to hundredths, so sums of steps print as the player would write them.</summary>
    public static float Tidy(float value) => MathF.Round(value * 100f) / 100f + 0f;
}
