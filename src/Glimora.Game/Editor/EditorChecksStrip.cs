/*
 * Shows whether the game would accept the level, from the problems held by the session's check.
 * Add builds the card, the verdict label and a fixed set of row buttons, which are hidden or
 * refilled rather than recreated. OnFrame rebuilds the texts when the session's version differs
 * from the one last shown. A press on a row goes to Pick, which reads the current problem list and
 * turns it into a selection in the session and a tool change in the controller.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Editor;

/// <summary>
/// The strip along the bottom with the loader's verdict on the level as it stands: a green tick
/// when the game would take it, else the loader's own "file:line: reason" lines (up to three, and
/// how many more), each a button that selects the object it is about.
/// </summary>
internal sealed class EditorChecksStrip : Component
{
    private const int Lines = 3;

    private readonly EditorUi.Choice[] _rows = new EditorUi.Choice[Lines];
    private Label _verdict = null!;
    /// <summary>
    /// The session version the texts were last built from; an edit that left the version unchanged
    /// would not show here.
    /// </summary>
    private int _shownVersion = -1;

    public required EditorController Controller { get; init; }

    public static void Add(Canvas canvas, EditorController controller)
    {
        RectTransform card = EditorUi.Card(canvas.Transform, "Checks", new Vector2(0.5f, 0f), new Vector2(-65f, 10f), new Vector2(730f, 112f));
        var strip = card.SceneObject.AddComponent(new EditorChecksStrip { Controller = controller });
        strip._verdict = EditorUi.Text(card.Transform, "Verdict", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(700f, 26f), 19f, Palette.InkGreen, bold: true);
        for (int i = 0; i < Lines; i++)
        {
            // A for loop has one variable for all its lambdas, so without this copy each button
            // would call Pick(3) once the loop had ended.
            int row = i;
            EditorUi.Choice choice = EditorUi.Button(card.Transform, "Problem " + (i + 1), new Vector2(0.5f, 1f), new Vector2(0f, -36f - i * 24f), new Vector2(700f, 24f),
                () => strip.Pick(row), fontSize: 16f);
            choice.Caption.Alignment = TextAnchor.MiddleLeft;
            choice.Caption.Color = Palette.InkRed;
            choice.Caption.AutoSize = false;
            choice.Caption.FontSize = 16f;
            choice.Caption.WordWrap = false;
            if (choice.Button.TargetGraphic is Graphic frame)
            {
                frame.Color = Color.Clear;
            }
            strip._rows[i] = choice;
        }
    }

    protected override void OnFrame()
    {
        EditorSession session = Controller.Session;
        if (_shownVersion == session.Version)
        {
            return;
        }
        _shownVersion = session.Version;
        IReadOnlyList<LevelProblem> problems = session.Check.Problems;
        if (problems.Count == 0)
        {
            _verdict.Color = Palette.InkGreen;
            _verdict.Text = "The game takes this level as it is: test play it, save it, share it.";
        }
        else
        {
            _verdict.Color = Palette.InkRed;
            _verdict.Text = problems.Count == 1 ? "The game would refuse this level:" : $"The game would refuse this level ({problems.Count}{(problems.Count >= LevelChecks.MostProblems ? "+" : "")} problems):";
        }
        // With five problems the heading counts five, and the rows show the first three.
        for (int i = 0; i < Lines; i++)
        {
            bool shown = i < problems.Count;
            _rows[i].Button.SceneObject.SetActive(shown);
            if (shown)
            {
                _rows[i].Caption.Text = "- " + problems[i].Message;
            }
        }
    }

    private void Pick(int row)
    {
        IReadOnlyList<LevelProblem> problems = Controller.Session.Check.Problems;
        // The row is checked against the present list, which may be shorter than when the button
        // was drawn. A negative index means the problem belongs to no object, so the press does
        // nothing.
        if (row < problems.Count && problems[row].ObjectIndex >= 0)
        {
            Controller.Session.Selected = problems[row].ObjectIndex;
            Controller.Choose(EditorTool.Select);
        }
    }
}
