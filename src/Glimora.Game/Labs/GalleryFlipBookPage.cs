/*
 * Builds a gallery page that plays the same walker pictures in two ways and shows a board of texts
 * to swipe through. Build sets up an image with a frame list and a world sprite with a picture
 * list, then hands the third card to BuildBillboard. There the board, its arrows and a PageCounter
 * are wired together: the arrows move the board, and the counter gives it its texts at the start
 * and then watches its current page each frame. The animation itself is done by the attached
 * components, so this code only supplies pictures, timing and layout.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art.Characters;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.FlipBooks;

namespace Glimora.Game.Labs;

/// <summary>The gallery's flip-books: a walker in a UI picture, a walker on the page as a sprite, and a billboard of five pages.</summary>
internal static class GalleryFlipBookPage
{
    /// <summary>
    /// The third text is the one that shows the self-scrolling it describes, so it has to stay
    /// taller than the 250-high board view.
    /// </summary>
    private static readonly string[] BillboardPages =
    [
        "Draw a line of magic ink and it becomes a bridge.",
        "Every stroke costs ink. The ink comes back when the stroke fades away.",
        "Swipe the board left or right to turn the page; a short swipe springs back.\n\nA page taller than the board scrolls by itself: wait a second and watch it climb, "
            + "then come back in from below. Drag it up or down by hand as well.\n\nCheckpoints keep the walkers you saved.\n\nFire burns ink.\n\nWater drowns walkers.",
        "Three stars: finish, hurry, and save everybody.",
        "The last page wraps round to the first.",
    ];

    public static void Build(GalleryPage page)
    {
        WalkerArt walker = WalkerArt.Shared;

        RectTransform bookCard = page.Card("AnimImage", 40f, UIGallery.PageTop, 380f, 420f);
        Image book = LabUi.Image(GalleryPage.At(bookCard.Transform, "Walker", new Vector2(190, 210), new Vector2(168, 216)), walker.Walk[0], Color.White);
        book.PreserveAspect = true;
        // With 8 pictures, the first counted three times and the other seven once, a cycle is 10
        // turns; at 12 a second that is about 0.83 s.
        var frames = new AnimImage.Frame[walker.Walk.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i] = new AnimImage.Frame { sprite = walker.Walk[i], times = i == 0 ? 3 : 1 }; // a pause at the first step
        }
        book.SceneObject.AddComponent(new AnimImage { Frames = frames, Fps = 12f });
        page.Note(bookCard.Transform, "8 frames at 12 a second, the first held 3", new Vector2(190, 370), new Vector2(340, 30), 18f, TextAnchor.MiddleCenter);

        page.Ui.Label(GalleryPage.At(page.Root.Transform, "Sprite heading", new Vector2(640, UIGallery.PageTop + 30f), new Vector2(360, 40)),
            "AnimSprite", 30f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        page.Note(page.Root.Transform, "a sprite on the page: 4 pictures in 0.8 s", new Vector2(640, UIGallery.PageTop + 390f), new Vector2(360, 30), 18f, TextAnchor.MiddleCenter);
        // The sprite is made through the scene and placed in world units, not under the page's
        // root, so it needs the link to the page made below.
        SceneObject sprite = page.Scene.CreateObject("Walking walker", new Vector3(0f, -1.7f, 0f));
        sprite.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1f);
        sprite.AddComponent(new SpriteRenderer { Sprite = walker.Idle[0], SortingLayer = "Foreground" });
        // Taking each second picture from index 1 needs a walk of at least eight; four pictures in
        // 0.8 s leave 0.2 s for each.
        sprite.AddComponent(new AnimSprite { Sprites = [walker.Walk[1], walker.Walk[3], walker.Walk[5], walker.Walk[7]], Duration = 0.8f });
        page.Root.SceneObject.AddComponent(new ShowWithPage { Target = sprite });

        RectTransform boardCard = page.Card("Billboard", 860f, UIGallery.PageTop, 380f, 420f);
        BuildBillboard(page, boardCard);
    }

    /// <summary>
    /// Builds a masked view with a row of labels inside it; moving the row brings another label
    /// into the view. The board is made before the arrow buttons because they take its Prev and
    /// Next as their actions.
    /// </summary>
    private static void BuildBillboard(GalleryPage page, RectTransform card)
    {
        RectTransform view = GalleryPage.At(card.Transform, "Board view", new Vector2(190, 205), new Vector2(320, 250));
        view.SceneObject.AddComponent<RectMask>();
        view.SceneObject.AddComponent(new Image { Color = Color.Clear }); // takes the swipes
        RectTransform row = UiObjects.CreateRect(view.Transform, "Board");
        row.Pivot = new Vector2(0, 0.5f);
        row.Stretch();
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at 160, 630 and 1100. The first label covers the 320-wide view
            // exactly, and the second starts at 470, outside the mask until the row moves.
            RectTransform text = UiObjects.CreateRect(row.Transform, $"Page {i}", new Vector2(0, 0.5f), new Vector2(160 + 470 * i, 0), new Vector2(320, 250));
            text.Pivot = new Vector2(0.5f);
            // The labels start empty because the texts arrive later, through PageCounter and
            // Populate.
            page.Ui.Label(text, "", 24f, Palette.Pencil, TextAnchor.UpperCenter).WordWrap = true;
        }
        var board = view.SceneObject.AddComponent(new Billboard { Board = row, Canvas = page.Canvas, TextSpeed = 24f });
        Label counter = page.Note(card.Transform, "", new Vector2(190, 350), new Vector2(120, 30), 20f, TextAnchor.MiddleCenter);
        view.SceneObject.AddComponent(new PageCounter { Board = board, Label = counter, Pages = BillboardPages });

        RectTransform previous = GalleryPage.At(card.Transform, "Previous", new Vector2(70, 350), new Vector2(90, 40));
        page.Ui.Button(previous.Transform, "<", board.Prev, height: 40f).GetComponent<RectTransform>()!.Stretch();
        RectTransform next = GalleryPage.At(card.Transform, "Next", new Vector2(310, 350), new Vector2(90, 40));
        page.Ui.Button(next.Transform, ">", board.Next, height: 40f).GetComponent<RectTransform>()!.Stretch();
    }

    /// <summary>
    /// Fills the board when its page is first shown (the canvas has its size by then) and writes
    /// "page 2 of 5" under it, anew only when the page changes.
    /// </summary>
    private sealed class PageCounter : Component
    {
        /// <summary>
        /// Starts at -1, which no page index equals, so page 0 counts as a change and the first
        /// text gets written.
        /// </summary>
        private int _shown = -1;

        public string[] Pages { get; set; } = [];

        protected override void OnStart() => Board?.Populate(Pages);

        public Billboard? Board { get; set; }

        public Label? Label { get; set; }

        protected override void OnFrame()
        {
            // Comparing with the page last written keeps the string below from being built on each
            // frame.
            if (Board is null || Label is null || Board.CurrentHint == _shown)
            {
                return;
            }
            _shown = Board.CurrentHint;
            // The index counts from 0 and the text from 1, so index 1 of five pages reads "page 2
            // of 5".
            Label.Text = $"page {_shown + 1} of {Board.Count}";
        }
    }
}
