/*
 * Builds the title's way in for the player's own levels: one button leaves for the editor scene,
 * the other lays a paste card over the canvas. The card is built afresh on each opening, and its
 * state lives in local variables that its button handlers share. An import passes the field's text
 * to the share importer, then reads the resulting level file from the user folder and puts it into
 * the shared level list. Closing reloads the title if a level was added, and otherwise just
 * removes the card.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Sharing;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The title's two buttons for levels of the player's own, in its top-left corner: "Make" opens the
/// level editor, "Paste a code" a card that takes a share code (from the clipboard when it holds
/// one, or typed) and adds its level to the user levels folder; the title then lists it.
/// </summary>
public static class TitleMake
{
    public const string MakeButtonName = "Make";
    public const string PasteButtonName = "Paste a code";
    public const string PasteCardName = "Paste card";

    /// <summary>
    /// Shared vertical offset of both buttons. They are 46 high, so they end at -62, which leaves
    /// 10 units above the Extras button at -72.
    /// </summary>
    private const float Row = -16f;

    public static void Add(Canvas canvas, SceneController transition, Levels levels, Action fadeMusic)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var corner = new Vector2(0f, 1f);
        TextButton(canvas.Transform, MakeButtonName, "Make", corner, new Vector2(16f, Row), new Vector2(104f, 46f), fontSize: 24f)
            .OnClick.Add(() =>
            {
                fadeMusic();
                transition.LoadScene(TitleScene.MakeSceneName);
            });
        // Starts at 128 because the first button spans 16 to 120, leaving a gap of 8.
        TextButton(canvas.Transform, PasteButtonName, "Paste a code", corner, new Vector2(128f, Row), new Vector2(156f, 46f), fontSize: 22f)
            .OnClick.Add(() => OpenCard(canvas, levels));
    }

    /// <summary>The card: a field for the code, "Paste" (from the clipboard), "Add" and "Close"; one line says what came of it.</summary>
    public static void OpenCard(Canvas canvas, Levels levels)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        EngineRuntime runtime = canvas.Runtime;
        // The name doubles as the guard against a second card, so the page created below must keep
        // exactly this name and stay a direct child of the canvas.
        if (canvas.Transform.FindChild(PasteCardName) is not null)
        {
            return;
        }
        RectTransform page = UiObjects.CreateStretched(canvas.Transform, PasteCardName);
        // Covers the whole canvas and takes the pointer, so the title's buttons beneath cannot be
        // pressed while the card is open.
        page.SceneObject.AddComponent(new Image { Color = Palette.Paper.WithAlpha(0.75f), RaycastTarget = true });
        RectTransform card = UiObjects.CreateRect(page.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 330f));
        AddCard(card).RaycastTarget = true;
        AddLabel(UiObjects.CreateRect(card.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 44f)), "Paste a code", 34f, Palette.Pencil, bold: true);
        AddLabel(UiObjects.CreateRect(card.Transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(640f, 26f)),
            "A friend's level as text, starting with " + ShareCode.VersionPrefix, 18f, Palette.PencilLight);

        RectTransform fieldRect = UiObjects.CreateRect(card.Transform, "Code", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(640f, 56f));
        Image paper = AddCard(fieldRect, ScreenArt.ButtonCard, frameScale: 1.3f);
        paper.RaycastTarget = true;
        RectTransform textArea = UiObjects.CreateStretched(fieldRect.Transform, "Text");
        textArea.Stretch(14f, 0f, 14f, 0f);
        textArea.SceneObject.AddComponent<RectMask>(); // a long code stays inside its field
        Label text = AddLabel(textArea, string.Empty, 17f, Palette.PencilLight, TextAnchor.MiddleLeft);
        // Keeps the code on one line; the mask cuts off what runs past the edge.
        text.WordWrap = false;
        var field = fieldRect.SceneObject.AddComponent(new TextField
        {
            TextLabel = text,
            Placeholder = ShareCode.VersionPrefix + "...",
            TextColor = Palette.Pencil,
            PlaceholderColor = Palette.PencilLight,
            TargetGraphic = paper,
            Colors = ButtonTints,
            MaxLength = ShareCode.MaxUnpackedBytes,
        });
        // Reaches down to 232 of the card's 330 units; the buttons' tops are at 252, so two
        // wrapped lines or more stay clear of them.
        Label outcome = AddLabel(UiObjects.CreateRect(card.Transform, "Outcome", new Vector2(0.5f, 1f), new Vector2(0f, -162f), new Vector2(640f, 70f)),
            string.Empty, 18f, Palette.Pencil);
        outcome.WordWrap = true;

        IClipboard? clipboard = IClipboard.For(runtime);
        // Fills the field unasked only when the clipboard text, leading blanks aside, begins with
        // the share prefix. The Paste button takes any text.
        if (clipboard?.GetText() is string held && held.TrimStart().StartsWith(ShareCode.Prefix, StringComparison.Ordinal))
        {
            field.Text = held.Trim();
        }
        // Set by an import and read by Close. It is never reset, so a failed import after a good
        // one still leads to a reload.
        bool added = false;
        void Paste()
        {
            string? clip = clipboard?.GetText();
            // Null covers both a missing clipboard and one without text; the message tells them
            // apart.
            if (clip is null)
            {
                outcome.Text = clipboard is null ? "There is no clipboard here: type the code into the field." : "The clipboard holds no text.";
                outcome.Color = Palette.InkRed;
                return;
            }
            field.Text = clip.Trim();
        }
        void Import()
        {
            // Runs for the Add button and for submitting the field alike, on whatever the field
            // holds at that moment.
            var import = new ShareImport(LevelCatalogue.UserFolder(runtime.Folders), LevelCatalogue.DefaultFolder, runtime.Preferences, ISolutionCheck.For(runtime));
            ShareImportResult result = import.Import(field.Text);
            outcome.Text = result.Message;
            outcome.Color = result.Ok ? Palette.InkGreen : Palette.InkRed;
            if (result.Ok && result.LevelFileName is string fileName)
            {
                string path = Path.Combine(LevelCatalogue.UserFolder(runtime.Folders), fileName);
                try
                {
                    levels.PutUserLevel(UserLevel.Playable(fileName, LevelCatalogue.ToInfo(LevelFile.Load(path))));
                    // Reached only once the file has loaded and the list has taken the level.
                    added = true;
                }
                catch (LevelFormatException problem)
                {
                    outcome.Text = problem.Message;
                }
            }
        }
        // Centres at -200, 0 and 200 with widths 150, 170 and 150 leave 40 units between
        // neighbours.
        var bottom = new Vector2(0.5f, 0f);
        TextButton(card.Transform, "Paste", "Paste", bottom, new Vector2(-200f, 22f), new Vector2(150f, 56f), fontSize: 26f).OnClick.Add(Paste);
        TextButton(card.Transform, "Add", "Add", bottom, new Vector2(0f, 22f), new Vector2(170f, 56f), fontSize: 28f).OnClick.Add(Import);
        field.OnSubmit.Add(Import);
        TextButton(card.Transform, "Close", "Close", bottom, new Vector2(200f, 22f), new Vector2(150f, 56f), fontSize: 26f).OnClick.Add(() =>
        {
            if (added)
            {
                runtime.Scenes.Load(TitleScene.Name); // the level grid lists what was added
                return;
            }
            // Destroying the page takes the card with it and frees the name for the next opening.
            runtime.Destroy(page.SceneObject);
        });
    }
}
