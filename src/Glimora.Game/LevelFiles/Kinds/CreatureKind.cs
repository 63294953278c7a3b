using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// The shared reading of creature lines: "facing=left|right" (right by default) and "speed=" for
/// ground creatures, placed with their soles at X, Y; and a list of patrol points "X,Y" after the
/// position for flyers, placed with their centre at X, Y.
/// </summary>
public abstract class CreatureKind : LevelObjectKind
{
    public const float MaxSpeed = 20f;

    /// <summary>The "facing" word: true for left.</summary>
    protected static bool FacingLeft(LevelObject placed)
    {
        string facing = placed.Word("facing", "right");
        return facing switch
        {
            "left" => true,
            "right" => false,
            _ => throw placed.Fail($"facing=\"{LevelFile.Quoted(facing)}\" is not a side; write facing=left or facing=right"),
        };
    }

    /// <summary>The patrol points written after the position; none means the creature's own position.</summary>
    protected static Vector2[] PatrolPoints(LevelObject placed)
    {
        var points = new Vector2[placed.Extra.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = LevelObject.ParsePoint(placed.Extra[i])
                ?? throw placed.Fail($"\"{LevelFile.Quoted(placed.Extra[i])}\" is not a patrol point; write it as X,Y (for example 4,2.5)");
        }
        return points;
    }

    /// <summary>Puts a ground creature with its soles on the placed position.</summary>
    protected static void PlaceOnFeet(SceneObject creature, LevelObject placed, Vector2 size, LevelAssembly level)
    {
        creature.Transform.LocalPosition = new Vector3(placed.Position + new Vector2(0f, size.Y * 0.5f), 0f);
        level.Place(creature, level.Hazards);
    }

    /// <summary>A ground creature on the preview: a blob of <paramref name="color"/> standing on its soles.</summary>
    protected static void PreviewOnFeet(LevelObject placed, PreviewPainter painter, Color color) =>
        painter.Blob(new Vector2(placed.Position.X, placed.Position.Y + 0.5f), painter.Pixels(0.45f, 1.6f), color);

    protected static void PlaceAtCentre(SceneObject creature, LevelObject placed, LevelAssembly level)
    {
        creature.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        level.Place(creature, level.Hazards);
    }
}
