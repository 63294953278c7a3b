/*
 * Fills a gallery page with cards that show blinkers at work and lets the viewer freeze them.
 * Build hangs a blinker component on a button, an image and a label, then adds a toggle that
 * writes the scene clock's time scale. That clock belongs to the running game and not to the page,
 * so TimeRestarter sits on the toggle's card and puts the switch back when the card is disabled.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Blinkers;

namespace Glimora.Game.Labs;

/// <summary>The gallery's blinkers: a button, a picture and a title pulsing on game time, and a switch that stops game time.</summary>
internal static class GalleryBlinkPage
{
    private static readonly Color Glow = Color.FromHex("#F39A3B");

    public static void Build(GalleryPage page)
    {
        // The upper cards are 380 wide with 30 between them: 40 to 420, 450 to 830 and 860 to
        // 1240. The wide card below spans the same 40 to 1240.
        RectTransform buttonCard = page.Card("A button", 40f, UIGallery.PageTop, 380f, 330f);
        RectTransform slot = GalleryPage.At(buttonCard.Transform, "Play slot", new Vector2(190, 170), new Vector2(220, 80));
        Button play = page.Ui.Button(slot.Transform, "Play", () => { }, height: 80f);
        play.GetComponent<RectTransform>()!.Stretch();
        play.SceneObject.AddComponent(new BlinkButton
        {
            HighlightColor = new Color(1f, 0.9f, 0.7f),
            TextHighlightColor = Glow,
            MinScale = Vector3.One,
            MaxScale = new Vector3(1.08f, 1.08f, 1f),
            Speed = 1.5f,
        });
        // The caption states what Speed 1.5 gives, as the title's caption does for 0.5, so change
        // a speed and its caption together.
        page.Note(buttonCard.Transform, "colour and size, three blinks in four seconds", new Vector2(190, 280), new Vector2(340, 30), 19f, TextAnchor.MiddleCenter);

        RectTransform pictureCard = page.Card("A picture", 450f, UIGallery.PageTop, 380f, 330f);
        Image star = LabUi.Image(GalleryPage.At(pictureCard.Transform, "Star", new Vector2(190, 170), new Vector2(130, 130)), SelectorArt.Star, SelectorArt.UnearnedStar);
        star.SceneObject.AddComponent(new BlinkImage { HighlightColor = SelectorArt.EarnedStar, MinScale = new Vector3(0.9f, 0.9f, 1f), MaxScale = new Vector3(1.1f, 1.1f, 1f) });
        page.Note(pictureCard.Transform, "a star earned, then not", new Vector2(190, 280), new Vector2(340, 30), 19f, TextAnchor.MiddleCenter);

        RectTransform titleCard = page.Card("A title", 860f, UIGallery.PageTop, 380f, 330f);
        Label title = page.Ui.Label(GalleryPage.At(titleCard.Transform, "Level complete", new Vector2(190, 170), new Vector2(340, 80)),
            "Level complete!", 44f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        title.SceneObject.AddComponent(new BlinkText { HighlightColor = Palette.InkRed, Speed = 0.5f });
        page.Note(titleCard.Transform, "one slow blink in four seconds", new Vector2(190, 280), new Vector2(340, 30), 19f, TextAnchor.MiddleCenter);

        // Starting 350 below the top clears the 330-high cards above by 20.
        RectTransform timeCard = page.Card("Game time", 40f, UIGallery.PageTop + 350f, 1200f, 200f);
        RectTransform column = LabUi.Column(timeCard, 70f, inset: 40f);
        // The toggle starts off, which stands for a time scale of 1.
        Toggle stop = page.Ui.Toggle(column.Transform, "Stop game time (the time scale at 0): every blinker holds still", false, Palette.InkBlue,
            on => page.Scene.Runtime.Clock.TimeScale = on ? 0f : 1f);
        timeCard.SceneObject.AddComponent(new TimeRestarter { Switch = stop });
        page.Ui.Label(UiObjects.CreateRect(column.Transform, "Why"),
            "Blinkers run on game time, so they rest while a level is paused.", 20f, Palette.PencilLight, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Lets game time run again when the page is left (another tab, or the title), so the other
    /// pages' animations and the title do not stand frozen by a switch the player cannot see.
    /// </summary>
    private sealed class TimeRestarter : Component
    {
        public Toggle? Switch { get; set; }

        protected override void OnDisabled()
        {
            // A missing switch fails this pattern just as one that is off does, and the clock is
            // then left alone.
            if (Switch is { IsOn: true })
            {
                // Turning the switch off, instead of writing the clock here, leaves it to the
                // toggle's callback to set the scale to 1, so switch and clock still agree when
                // the page is opened again.
                Switch.IsOn = false;
            }
        }
    }
}
