/*
 * Builds the modal cards for opening a level, sharing it as text and keeping a won test play.
 * Open, Share and OfferSolution each get a page and card from Dialog, then add buttons whose
 * lambdas act on the controller and its session. Nothing is stored in the class: what a card must
 * remember lives in locals captured by its lambdas, and goes when the page is destroyed. Whether a
 * page may be dismissed is written into its object name, which CloseTop reads back.
 */
using System.Numerics;
using System.Text;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelFiles;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Game.Editor;

/// <summary>
/// The editor's cards over the level, each on a dimmed page that takes every press until it is
/// closed: open (a user level, or a shipped level as a copy, or a new level), share (the level's
/// code, with or without its solution, copied to the clipboard and shown to copy by hand) and,
/// after a test play that won, the offer to keep that play as the level's solution.
/// </summary>
internal static class EditorDialogs
{
    private const int CodeLineLength = 62;
    private const string DialogPrefix = "Dialog ";
    private const string Closable = " (closable)";

    public static void Open(Transform parent, EditorController controller)
    {
        (RectTransform page, RectTransform card) = Dialog(parent, "Open", new Vector2(620f, 560f));
        // Shared by the buttons of this one card, so the first press on unsaved changes warns and
        // a second press on any entry goes ahead. Opening the card again starts with a fresh
        // warning.
        bool warned = false;
        bool Proceed()
        {
            if (controller.Session.Dirty && !warned)
            {
                warned = true;
                controller.Say("This level has changes that are not saved: press again to leave them.");
                return false;
            }
            return true;
        }
        EditorUi.Button(card.Transform, "New level", new Vector2(0.5f, 1f), new Vector2(-150f, -64f), new Vector2(240f, 44f), () =>
        {
            if (Proceed())
            {
                // The session must hold the new level before Frame runs, since Frame takes the map
                // size and the remembered view from it.
                controller.Session.Open(EditedLevel.CreateNew(), null, null);
                controller.Frame();
                controller.Runtime.Destroy(page.SceneObject);
            }
        });
        EditorUi.Text(card.Transform, "Hint", "Your levels, then the game's (opened as a copy):", new Vector2(0.5f, 1f), new Vector2(0f, -116f), new Vector2(560f, 26f), 17f, Palette.PencilLight);
        RectTransform area = UiObjects.CreateRect(card.Transform, "List", new Vector2(0.5f, 0.5f), new Vector2(0f, -48f), new Vector2(560f, 360f));
        RectTransform list = Labs.LabUi.ScrollList(area, 6f);
        var ui = new Labs.LabUi(41);
        foreach (OpenableLevel level in EditorFiles.Openable(EditorFiles.UserFolder(controller.Runtime), controller.Catalogue))
        {
            ui.Button(list.Transform, level.Shipped ? level.Caption + "  (copy)" : level.Caption, () =>
            {
                if (!Proceed())
                {
                    return;
                }
                // Open returns the reason when it refuses and null when it succeeds. After a
                // refusal the card stays up, so another level can be chosen.
                if (EditorFiles.Open(controller.Session, level) is string refused)
                {
                    controller.Say(refused);
                    return;
                }
                controller.Frame();
                controller.Say(level.Shipped ? $"A copy of {Path.GetFileName(level.Path)}: it is saved under a name of its own." : $"Opened {Path.GetFileName(level.Path)}.");
                controller.Runtime.Destroy(page.SceneObject);
            }, ink: level.Shipped ? Palette.PencilLight : Palette.Pencil);
        }
    }

    public static void Share(Transform parent, EditorController controller)
    {
        EditorSession session = controller.Session;
        // Checked before the page is built, so a level with problems leaves only a message and no
        // dialog.
        if (!session.Check.Passes)
        {
            controller.Say("Fix the marked problems first: a code carries only a level the game takes.");
            return;
        }
        (_, RectTransform card) = Dialog(parent, "Share", new Vector2(720f, 470f));
        string stem = Path.GetFileNameWithoutExtension(session.FileName);
        // These bytes go into the code and are also what the solution's hash is taken from below,
        // so both describe the same level text.
        byte[] level = Encoding.UTF8.GetBytes(session.Check.Text);
        byte[]? solution = session.Solution is string text ? Encoding.UTF8.GetBytes(text) : null;
        Label shown = EditorUi.Text(card.Transform, "Code", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(660f, 280f), 15f, Palette.Pencil, TextAnchor.UpperLeft);
        shown.WordWrap = false;
        Label about = EditorUi.Text(card.Transform, "About", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(660f, 26f), 17f, Palette.PencilLight, TextAnchor.MiddleCenter);
        // Holds the code last shown, without line breaks. Show replaces it and the Copy button
        // reads it when pressed, so Copy follows whichever variant is on the card.
        string code = string.Empty;
        void Show(ShareContent content, string what)
        {
            code = ShareCode.Encode(content);
            shown.Text = Wrapped(code);
            // Counts the code itself, not the line breaks added for display.
            about.Text = $"{what}: {code.Length} characters";
        }
        if (solution is not null)
        {
            Show(ShareContent.OfLevel(stem, level, solution), "The level and its solution");
        }
        else
        {
            Show(ShareContent.OfLevel(stem, level), "The level (it has no solution yet)");
        }
        var bottom = new Vector2(0.5f, 0f);
        EditorUi.Button(card.Transform, "Copy", bottom, new Vector2(-250f, 20f), new Vector2(150f, 48f), () =>
        {
            // A missing clipboard and a failed copy both come out as false, and the message then
            // sends the player to the text on the card.
            bool copied = IClipboard.For(controller.Runtime)?.SetText(code) ?? false;
            controller.Say(copied ? "Copied: paste it into a message. (It stays on the clipboard while the game runs.)" : "There is no clipboard here: copy the code by hand from the card.");
        });
        EditorUi.Button(card.Transform, "Level only", bottom, new Vector2(-80f, 20f), new Vector2(170f, 48f), () => Show(ShareContent.OfLevel(stem, level), "The level alone"), fontSize: 19f);
        if (solution is not null)
        {
            // The level itself is not included, only its hash, which ties the solution to exactly
            // these level bytes; a changed level gives another hash.
            EditorUi.Button(card.Transform, "Solution only", bottom, new Vector2(105f, 20f), new Vector2(180f, 48f), () =>
                Show(ShareContent.OfSolution(LevelFileHash.Of(level), solution), "The solution alone, for this very level"), fontSize: 19f);
        }
    }

    /// <summary>After a test play that won: keep the play as the level's solution (and save), or drop it.</summary>
    public static void OfferSolution(Transform parent, EditorController controller)
    {
        EditorSession session = controller.Session;
        // Without a pending win there is nothing to offer, so callers may call this without
        // checking first.
        if (session.PendingWin is not Replay win)
        {
            return;
        }
        (RectTransform page, RectTransform card) = Dialog(parent, "You won the test play!", new Vector2(560f, 260f), closable: false);
        Label text = EditorUi.Text(card.Transform, "Offer", $"Keep this play ({win.Strokes.Count} {(win.Strokes.Count == 1 ? "stroke" : "strokes")}) as the level's solution? It is saved with the level and proves it can be won.",
            new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(500f, 100f), 19f, Palette.Pencil, TextAnchor.MiddleCenter);
        text.WordWrap = true;
        EditorUi.Button(card.Transform, "Keep and save", new Vector2(0.5f, 0f), new Vector2(-110f, 20f), new Vector2(200f, 50f), () =>
        {
            // The solution must be in the session before Save below, which writes from the session
            // and then plays the solution to prove it.
            session.Solution = ReplayFile.Write(win, ["recorded in the editor's test play"]);
            // Cleared on both buttons, so the same win is not offered again.
            session.PendingWin = null;
            controller.Runtime.Destroy(page.SceneObject);
            controller.Save();
        }).Caption.Color = Palette.InkGreen;
        EditorUi.Button(card.Transform, "Drop it", new Vector2(0.5f, 0f), new Vector2(110f, 20f), new Vector2(160f, 50f), () =>
        {
            // Only the pending win goes; a solution the session already had is left as it was.
            session.PendingWin = null;
            controller.Runtime.Destroy(page.SceneObject);
        });
    }

    /// <summary>Closes the front dialog that has a close button (the back key does this first); false when none is open.</summary>
    public static bool CloseTop(Transform canvas)
    {
        // Runs from the last child to the first, so the dialog added latest is met first and at
        // most one is closed per call.
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            SceneObject child = canvas.GetChild(i).SceneObject;
            // A page already destroyed but still listed is passed over, so it cannot hide an open
            // dialog beneath it.
            if (child.Name.StartsWith(DialogPrefix, StringComparison.Ordinal) && !child.IsDestroyed)
            {
                if (child.Name.EndsWith(Closable, StringComparison.Ordinal))
                {
                    child.Runtime?.Destroy(child);
                }
                return true; // the offer after a test play must be answered, not dismissed
            }
        }
        return false;
    }

    /// <summary>
    /// Breaks the code into display lines, each ended by a line break: 130 characters give lines of
    /// 62, 62 and 6. An empty code gives an empty text.
    /// </summary>
    private static string Wrapped(string code)
    {
        var text = new StringBuilder();
        for (int i = 0; i < code.Length; i += CodeLineLength)
        {
            text.Append(code.AsSpan(i, Math.Min(CodeLineLength, code.Length - i))).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>A dimmed page over everything, with a card in the middle headed <paramref name="heading"/> and a close button.</summary>
    private static (RectTransform Page, RectTransform Card) Dialog(Transform parent, string heading, Vector2 size, bool closable = true)
    {
        // The name is what CloseTop goes by: "Open" becomes "Dialog Open (closable)", while the
        // test play offer has no suffix. The prefix and suffix must stay the same in both places.
        RectTransform page = UiObjects.CreateStretched(parent, DialogPrefix + heading + (closable ? Closable : string.Empty));
        // The image covers the whole page and is a raycast target, so presses beside the card stop
        // here instead of reaching the level.
        page.SceneObject.AddComponent(new Image { Color = new Color(0.96f, 0.93f, 0.86f, 0.72f), RaycastTarget = true });
        RectTransform card = EditorUi.Card(page.Transform, heading, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        EditorUi.Text(card.Transform, "Heading", heading, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(size.X - 120f, 40f), 30f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        if (closable)
        {
            // Destroys the page, not the card: the card is its child and goes with it, and a page
            // left behind would go on blocking the level.
            EditorUi.Button(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(96f, 42f), () => page.SceneObject.Runtime?.Destroy(page.SceneObject), fontSize: 19f);
        }
        return (page, card);
    }
}
