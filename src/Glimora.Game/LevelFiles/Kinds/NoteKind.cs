using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "note X Y text=... [size=S]": a short hand-lettered hint on the paper, centred at X Y, its line
/// height <c>size</c> world units. Text with spaces is written in double quotes: text="Draw a bridge!".
/// Only a picture, drawn on the paper like a hint.
/// </summary>
public sealed class NoteKind : LevelObjectKind
{
    public const string KindName = "note";

    public const string ObjectName = "Note";

    public const float DefaultSize = 0.5f;
    public const float MinSize = 0.1f;
    public const float MaxSize = 5f;

    /// <summary>Characters a note may hold: a hint, not a page.</summary>
    public const int MaxLength = 80;

    public override string Name => KindName;

    public override void Check(LevelObject placed, LevelMap map)
    {
        Text(placed);
        placed.Number("size", DefaultSize, MinSize, MaxSize);
        Vector2 p = placed.Position;
        if (p.X < 0f || p.X > map.Width || p.Y < 0f || p.Y > map.Height)
        {
            throw placed.Fail($"the note's centre lies outside the {map.Width} by {map.Height} map");
        }
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        var note = new SceneObject(ObjectName);
        note.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        note.AddComponent(new TextRenderer
        {
            Text = Text(placed),
            Size = placed.Number("size", DefaultSize),
            Alignment = TextAlignment.Center,
            Font = TextRenderer.DefaultFont,
            Color = Palette.PencilLight,
            SortingLayer = HintKind.SortingLayer,
            SortingOrder = HintKind.SortingOrder,
        });
        level.Place(note, StrokePath.Group(level, HintKind.GroupName));
    }

    private static string Text(LevelObject placed)
    {
        string text = placed.Word("text");
        if (text.Trim().Length == 0)
        {
            throw placed.Fail("text= needs the words of the note, for example text=\"Draw a bridge!\"");
        }
        return text.Length <= MaxLength
            ? text
            : throw placed.Fail($"the note is {text.Length} characters long; keep it to {MaxLength}");
    }
}
