/*
 * Polls the session and controller once a frame instead of listening for events, and rebuilds one
 * of three cards when the tool, selection, version or chosen kind differs from what was last
 * built. Each frame it first commits fields that lost the keyboard, then considers a rebuild,
 * because a rebuild destroys the fields and their text. A field carries its own apply function,
 * which parses the text and passes an edit to the session; the session's new version then triggers
 * the next rebuild. Text that does not parse is reported through the controller and the stored
 * value is shown again.
 */
using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelFiles;

namespace Glimora.Game.Editor;

/// <summary>
/// The card at the right: the palette of objects while placing, the selected object's card (its
/// position, path and parameters, turn and delete, and the loader's reason when its line is
/// refused) while one is selected, and otherwise the level's own card (name, walkers, time, ink,
/// camera, size). Built anew whenever what it shows changes; a field applies what was typed on
/// Enter or when it loses the keyboard, as one undoable change.
/// </summary>
internal sealed class EditorSidePanel : Component
{
    private const float Width = 300f;
    private const float Height = 480f;
    /// <summary>
    /// 300 less 14 on either side gives 272, the width the card's rows are laid out in.
    /// </summary>
    private const float Inner = Width - 28f;

    private RectTransform? _card;
    /// <summary>
    /// What the card was last built from. Selection -2 and version -1 are values the session does
    /// not start with, so the first frame builds a card.
    /// </summary>
    private (EditorTool Tool, int Selected, int Version, PlaceableKind Kind) _shown = (EditorTool.Paint, -2, -1, null!);
    /// <summary>
    /// WasFocused holds the focus seen on the previous frame, so that losing it can be noticed as a
    /// change from true to false.
    /// </summary>
    private readonly List<(TextField Field, Func<string, bool> Apply, bool WasFocused)> _fields = [];

    public required EditorController Controller { get; init; }

    public required Transform Parent { get; init; }

    private EditorSession Session => Controller.Session;

    protected override void OnFrame()
    {
        // Must come before the comparison: a commit can raise the version, and a rebuild would
        // clear the list the typed text is read from.
        CommitFieldsThatLostFocus();
        // Tools other than Place are folded into Select, so switching between them does not
        // rebuild the card.
        var now = (Controller.Tool == EditorTool.Place ? EditorTool.Place : EditorTool.Select, Session.Selected, Session.Version, Controller.Kind);
        // While a field has the keyboard the rebuild waits, since it would destroy the field being
        // typed in; _shown stays old, so the difference is found again on a later frame.
        if (now != _shown && !AnyFieldFocused())
        {
            _shown = now;
            Rebuild();
        }
    }

    private void Rebuild()
    {
        if (_card is not null)
        {
            Runtime.Destroy(_card.SceneObject);
        }
        // The old fields went with the old card and must not be polled any more.
        _fields.Clear();
        _card = EditorUi.Card(Parent, "Side card", new Vector2(1f, 1f), new Vector2(-12f, -78f), new Vector2(Width, Height));
        if (Controller.Tool == EditorTool.Place)
        {
            BuildPalette(_card.Transform);
        }
        else if (Session.Selected >= 0 && Session.Selected < Session.Level.Objects.Count)
        {
            BuildObjectCard(_card.Transform, Session.Selected);
        }
        else
        {
            BuildLevelCard(_card.Transform);
        }
    }

    private void BuildPalette(Transform card)
    {
        Heading(card, "Objects", "Press on the level to place one");
        IReadOnlyList<PlaceableKind> kinds = PlaceableKinds.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            // Declared inside the loop so that each button's callback captures its own kind.
            PlaceableKind kind = kinds[i];
            float x = i % 2 == 0 ? -69f : 69f;
            // Integer division gives two kinds a row: index 5 is in row 2, right column, at -70 -
            // 2 * 38 = -146. Columns 134 wide with centres 138 apart leave a gap of 4 and fill
            // Inner.
            float y = -70f - (i / 2) * 38f;
            EditorUi.Choice choice = EditorUi.Button(card, kind.Caption, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(134f, 34f), () => Controller.Choose(kind), fontSize: 17f);
            choice.Chosen = kind == Controller.Kind;
        }
    }

    private void BuildObjectCard(Transform card, int index)
    {
        EditedObject placed = Session.Level.Objects[index];
        PlaceableKind? entry = PlaceableKinds.Find(placed.Kind);
        Heading(card, entry?.Caption ?? placed.Kind, $"\"{placed.Kind}\", object {index + 1} of {Session.Level.Objects.Count}");
        float y = -68f;
        // The typed value is absolute but MoveBy takes an offset, so x 3 changed to 5 moves the
        // object and its placed points by 2. The object is looked up by index on commit because
        // undo and redo replace the level instance. Typed positions are not snapped to the grid.
        Field(card, "x", ref y, EditedObject.Number(placed.Position.X), text => Number(text, out float x) && Apply(level => level.Objects[index].MoveBy(new Vector2(x - level.Objects[index].Position.X, 0f), PlaceableKinds.PlacedPointKeys(placed.Kind))));
        Field(card, "y", ref y, EditedObject.Number(placed.Position.Y), text => Number(text, out float v) && Apply(level => level.Objects[index].MoveBy(new Vector2(0f, v - level.Objects[index].Position.Y), PlaceableKinds.PlacedPointKeys(placed.Kind))));
        if (entry?.HasPath == true || placed.Words.Count > 0)
        {
            Field(card, "points", ref y, string.Join(' ', placed.Words), text => Apply(level => EditorOperations.SetWords(level, index, text)), "X,Y X,Y ...");
        }
        // A copy, so the keys added below do not end up in the kind's own list. An unknown kind
        // starts with none and shows just the parameters it has.
        var keys = new List<string>(entry?.CardKeys ?? []);
        foreach (KeyValuePair<string, string> parameter in placed.Parameters)
        {
            if (!keys.Contains(parameter.Key))
            {
                keys.Add(parameter.Key); // a parameter the palette does not offer stays editable (and the checks say if it is wrong)
            }
        }
        foreach (string key in keys)
        {
            // Rows stop once y is below -330, keeping the bottom 150 for the loader's reason and
            // the buttons; keys after that get no field.
            if (y < -Height + 150f)
            {
                break;
            }
            // Accepts any text, minus double quotes; whether the value is right is left to the
            // level check that follows the change.
            Field(card, key, ref y, placed.Get(key) ?? string.Empty, text => Apply(level => level.Objects[index].Set(key, text.Replace("\"", "", StringComparison.Ordinal))), "default");
        }
        foreach (LevelProblem problem in Session.Check.Problems)
        {
            if (problem.ObjectIndex == index)
            {
                Label reason = EditorUi.Text(card, "Problem", problem.Reason, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(Inner, 56f), 15f, Palette.InkRed);
                reason.WordWrap = true;
                break;
            }
        }
        EditorUi.Button(card, "Turn", new Vector2(0.5f, 0f), new Vector2(-98f, 14f), new Vector2(84f, 44f), Controller.TurnSelected, fontSize: 19f);
        EditorUi.Button(card, "Delete", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(96f, 44f), Controller.DeleteSelected, fontSize: 19f).Caption.Color = Palette.InkRed;
        // Deselecting is not a level change, so it makes no undo step; the next frame sees the new
        // selection and builds the level's card.
        EditorUi.Button(card, "Done", new Vector2(0.5f, 0f), new Vector2(98f, 14f), new Vector2(84f, 44f), () => Session.Selected = -1, fontSize: 19f);
    }

    private void BuildLevelCard(Transform card)
    {
        EditedLevel level = Session.Level;
        Heading(card, "The level", "Select an object to change it");
        float y = -68f;
        Field(card, "name", ref y, level.Name, text => text.Trim().Length > 0 && Apply(l => l.Name = text.Trim()));
        // Only the integer format is tested here; the range is left to the level check.
        Field(card, "walkers", ref y, level.Characters.ToString(CultureInfo.InvariantCulture),
            text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int walkers) && Apply(l => l.Characters = walkers));
        Field(card, "seconds", ref y, EditedObject.Number(level.BestTime), text => Number(text, out float seconds) && Apply(l => l.BestTime = seconds));
        Field(card, "ink", ref y, EditedObject.Number(level.Ink), text => Number(text, out float ink) && Apply(l => l.Ink = ink));
        Vector3 camera = level.EffectiveCamera;
        Field(card, "camera", ref y, $"{EditedObject.Number(camera.X)} {EditedObject.Number(camera.Y)} {EditedObject.Number(camera.Z)}",
            text => Numbers(text, 3) is float[] c && Apply(l => l.Camera = new Vector3(c[0], c[1], c[2])), "X Y HALF-HEIGHT");
        // Reads the view when pressed, not when the card was built, and rounds it to hundredths:
        // 3.14159 is stored as 3.14.
        EditorUi.Button(card, "Start the camera on this view", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(Inner, 38f), () =>
        {
            Vector3 view = Controller.View.Transform.Position;
            float half = EditorOperations.Tidy(Controller.View.OrthographicSize);
            Apply(l => l.Camera = new Vector3(EditorOperations.Tidy(view.X), EditorOperations.Tidy(view.Y), half));
        }, fontSize: 18f);
        y -= 46f;
        // Whole numbers from 1 to MaxMapSide are required before the casts, so "60.5 30" is
        // refused instead of being cut to 60. NaN fails the Floor comparison and infinity fails
        // the upper bound.
        Field(card, "size", ref y, $"{level.Width} {level.Height}", text => Numbers(text, 2) is float[] size
            && size[0] == MathF.Floor(size[0]) && size[1] == MathF.Floor(size[1]) && size[0] >= 1 && size[1] >= 1 && size[0] <= LevelFile.MaxMapSide && size[1] <= LevelFile.MaxMapSide
            && Apply(l => l.Resize((int)size[0], (int)size[1])), "WIDTH HEIGHT");
        Label help = EditorUi.Text(card, "Help", "Ctrl+Z undo, Ctrl+Y redo, Delete removes, R turns; the wheel zooms, the stick or the arrows pan.",
            new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(Inner, 70f), 15f, Palette.PencilLight);
        help.WordWrap = true;
    }

    private static void Heading(Transform card, string heading, string hint)
    {
        EditorUi.Text(card, "Heading", heading, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(Inner, 34f), 26f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        EditorUi.Text(card, "Hint", hint, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(Inner, 22f), 15f, Palette.PencilLight, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Adds one caption and text row at y and moves y down for the next. The field is registered
    /// for both Enter and loss of focus; committing twice is harmless, as the session drops an edit
    /// that changes nothing.
    /// </summary>
    private void Field(Transform card, string caption, ref float y, string value, Func<string, bool> apply, string placeholder = "")
    {
        TextField field = EditorUi.Field(card, caption, new Vector2(14f, y), Inner, captionWidth: 84f, placeholder: placeholder);
        field.Text = value;
        field.OnSubmit.Add(() => Commit(field, apply));
        _fields.Add((field, apply, false));
        y -= EditorUi.RowHeight + 2f;
    }

    /// <summary>
    /// Resets _shown instead of rebuilding at once, because it can run inside the loop over
    /// _fields, which a rebuild would clear.
    /// </summary>
    private void Commit(TextField field, Func<string, bool> apply)
    {
        if (!apply(field.Text))
        {
            Controller.Say($"\"{field.Text}\" is not a value this field takes; it was left as it was.");
            _shown = default; // show the stored value again
        }
    }

    private void CommitFieldsThatLostFocus()
    {
        // An index loop, because writing an entry back would invalidate a foreach over the list.
        for (int i = 0; i < _fields.Count; i++)
        {
            (TextField field, Func<string, bool> apply, bool wasFocused) = _fields[i];
            bool focused = field.IsFocused;
            if (wasFocused && !focused)
            {
                Commit(field, apply);
            }
            _fields[i] = (field, apply, focused);
        }
    }

    private bool AnyFieldFocused()
    {
        foreach ((TextField field, _, _) in _fields)
        {
            if (field.IsFocused)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Returns true so it can end an &amp;&amp; chain: a field refuses text through the tests
    /// placed before this call, not through the edit itself.
    /// </summary>
    private bool Apply(Action<EditedLevel> edit)
    {
        Session.Change(edit);
        return true;
    }

    private static bool Number(string text, out float value) => LevelObject.TryNumber(text.Trim(), out value);

    /// <summary>
    /// Returns null unless there are exactly count numbers. Commas separate as spaces do, so "3, 4,
    /// 5" gives three parts but "1,5 2 3" gives four and is refused when three are wanted.
    /// </summary>
    private static float[]? Numbers(string text, int count)
    {
        string[] parts = text.Split([' ', '\t', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
        {
            return null;
        }
        var numbers = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (!LevelObject.TryNumber(parts[i], out numbers[i]))
            {
                return null;
            }
        }
        return numbers;
    }
}
