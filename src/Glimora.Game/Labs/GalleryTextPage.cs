/*
 * Builds one row for each value of the animation mode enum on a single card: a caption, a sample
 * line and three buttons. Build adds an AnimatedText component to the row's own label and hands
 * that component's methods to the buttons, so each row is driven apart from the others.
 */
using System.Numerics;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.TextAnimation;

namespace Glimora.Game.Labs;

/// <summary>The gallery's animated-text page: one line per mode, each with its own play, stop and reset.</summary>
internal static class GalleryTextPage
{
    private const float RowHeight = 66f;

    /// <summary>
    /// Matched to the modes by position, in the order Enum.GetValues returns them, which is by
    /// value and not by declaration. An eighth mode would index past the end and throw, so a new
    /// mode needs its line here.
    /// </summary>
    private static readonly string[] Lines =
    [
        "Every letter takes its turn in a new ink",
        "A wave runs along the line of magic ink",
        "Nervous letters before the walkers cross",
        "Letters hanging from a washing line",
        "Letters turn edge-on, then face you again",
        "The whole line trembles \u221E times over",
        "Letters pulse as the line tilts",
    ];

    public static void Build(GalleryPage page)
    {
        RectTransform card = page.Card("Animated text", 40f, UIGallery.PageTop, 1200f, 560f);
        AnimatedText.AnimationMode[] modes = Enum.GetValues<AnimatedText.AnimationMode>();
        for (int i = 0; i < modes.Length; i++)
        {
            AnimatedText.AnimationMode mode = modes[i];
            // The first row is at 92 and the seventh at 92 + 6 * 66 = 488, inside the card's
            // height of 560.
            float y = 92f + i * RowHeight;
            page.Ui.Label(GalleryPage.At(card.Transform, mode + " Caption", new Vector2(110, y), new Vector2(160, 40)),
                mode.ToString(), 24f, Palette.InkBlue, TextAnchor.MiddleLeft, bold: true);
            Label line = page.Ui.Label(GalleryPage.At(card.Transform, mode + " Line", new Vector2(540, y), new Vector2(660, 52)),
                Lines[i], 30f, Palette.Pencil, TextAnchor.MiddleLeft);
            var anim = line.SceneObject.AddComponent(new AnimatedText
            {
                MeshAnimationMode = mode,
                CurveScale = mode == AnimatedText.AnimationMode.Wave ? 3f : 4f,
                ScaleMultiplier = mode == AnimatedText.AnimationMode.ShakeB ? 0.08f : 1f,
                RotationMultiplier = mode == AnimatedText.AnimationMode.ShakeA ? 4f : 2f,
            });
            AddButton(page, card, "Play", new Vector2(940, y), anim.Play);
            AddButton(page, card, "Stop", new Vector2(1040, y), anim.Stop);
            AddButton(page, card, "Reset", new Vector2(1140, y), anim.ResetText);
        }
    }

    private static void AddButton(GalleryPage page, RectTransform card, string caption, Vector2 at, Action clicked)
    {
        // Slots are 90 wide and 100 apart, which leaves gaps of 10; the button is stretched to
        // fill its slot.
        RectTransform slot = GalleryPage.At(card.Transform, caption, at, new Vector2(90, 44));
        page.Ui.Button(slot.Transform, caption, clicked, height: 44f).GetComponent<RectTransform>()!.Stretch();
    }
}
