/*
 * Builds a gallery page with a working on-screen keyboard, a stepped skill bar and three buttons
 * whose captions share one size. Build makes the cards and gives each to its own method. On the
 * keyboard card, screen keys and physical keys both feed the one Keyboard component, and TypedLine
 * empties that component's buffer each frame into its own text and then into the label. Because
 * the input meets in that buffer, letters and deletes from either source are handled by the same
 * loop.
 */
using System.Numerics;
using System.Text;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Widgets;
using Keyboard = Glimora.Game.Framework.UI.Widgets.Keyboard;

namespace Glimora.Game.Labs;

/// <summary>The gallery's on-screen keyboard typing into a line (the physical keys too), a skill bar and a text resize group.</summary>
internal static class GalleryKeysPage
{
    private static readonly string[] Rows = ["QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];
    private const float Key = 58f;
    private const float Gap = 6f;

    public static void Build(GalleryPage page)
    {
        BuildKeyboard(page, page.Card("Keyboard", 40f, UIGallery.PageTop, 760f, 440f));
        BuildSkillBar(page, page.Card("SkillBar", 820f, UIGallery.PageTop, 420f, 210f));
        BuildResizeGroup(page, page.Card("TextResizeGroup", 820f, UIGallery.PageTop + 230f, 420f, 210f));
    }

    /// <summary>
    /// Makes the text line, the keys, the vowel toggle and the Clear button. The order matters: the
    /// keys need the keyboard for their actions, TypedLine needs both keyboard and line, and the
    /// Clear button needs TypedLine.
    /// </summary>
    private static void BuildKeyboard(GalleryPage page, RectTransform card)
    {
        RectTransform lineBox = GalleryPage.At(card.Transform, "Line", new Vector2(380, 96), new Vector2(680, 56));
        LabUi.Sliced(lineBox, page.Ui.Frame, 2f).RaycastTarget = false;
        RectTransform lineText = UiObjects.CreateStretched(lineBox.Transform, "Typed");
        lineText.Stretch(16f, 0f, 16f, 0f);
        Label line = page.Ui.Label(lineText, "", 30f, Palette.Pencil, TextAnchor.MiddleLeft, bold: true);

        RectTransform keys = UiObjects.CreateRect(card.Transform, "Keys");
        keys.Stretch();
        // Added before any key exists, since the key actions below capture it; the keys become its
        // children afterwards.
        var keyboard = keys.SceneObject.AddComponent<Keyboard>();
        for (int r = 0; r < Rows.Length; r++)
        {
            string row = Rows[r];
            // Centres each row on x = 380. Ten letters give 10 * 58 + 9 * 6 = 634, so the first
            // key's centre is 380 - 317 + 29 = 92; seven letters give 442 and start at 188.
            float width = row.Length * Key + (row.Length - 1) * Gap;
            float left = 380f - width / 2f + Key / 2f;
            for (int i = 0; i < row.Length; i++)
            {
                // Declared inside the loop so that each key's action keeps its own letter.
                string letter = row[i].ToString();
                AddKey(page, keys, letter, new Vector2(left + i * (Key + Gap), 170 + r * (Key + Gap)), new Vector2(Key, Key), () => keyboard.Pressed(letter));
            }
        }
        // Shares the third row's height. That row's last letter ends at x = 601, and this 110-wide
        // key starts at 617. Its name is the keyboard's own constant, so the visible caption is
        // passed separately.
        AddKey(page, keys, Keyboard.DeleteKeyName, new Vector2(672, 170 + 2 * (Key + Gap)), new Vector2(110, Key), keyboard.Delete, "Delete");

        RectTransform options = UiObjects.CreateRect(card.Transform, "Options", new Vector2(0, 0), new Vector2(40, 24), new Vector2(680, 44));
        options.Pivot = Vector2.Zero;
        page.Ui.Toggle(options.Transform, "vowels only", false, Palette.InkBlue, on =>
        {
            // The letters passed are the ones left usable while the rest are disabled.
            if (on)
            {
                keyboard.DisableAllKeys("AEIOU");
            }
            else
            {
                keyboard.EnableAllKeys();
            }
        }).GetComponent<RectTransform>()!.SetPlacement(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        RectTransform clearSlot = UiObjects.CreateRect(options.Transform, "Clear slot", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(130, 44));
        clearSlot.Pivot = new Vector2(1, 0.5f);
        var typedLine = card.SceneObject.AddComponent(new TypedLine { Keyboard = keyboard, Line = line });
        page.Ui.Button(clearSlot.Transform, "Clear", typedLine.Clear, height: 44f).GetComponent<RectTransform>()!.Stretch();
    }

    /// <summary>
    /// Puts a button in a slot of the given size. The caption falls back to the name, so only a key
    /// whose label differs from its name has to pass one.
    /// </summary>
    private static void AddKey(GalleryPage page, RectTransform keys, string name, Vector2 at, Vector2 size, Action pressed, string? caption = null)
    {
        RectTransform slot = GalleryPage.At(keys.Transform, name, at, size);
        Button key = page.Ui.Button(slot.Transform, caption ?? name, pressed, height: size.Y);
        key.SceneObject.Name = name; // the keyboard knows its keys by their names
        key.GetComponent<RectTransform>()!.Stretch();
        // Copies the button's colour set and changes just the disabled colour, so the other states
        // look like the page's other buttons.
        key.Colors = key.Colors with { Disabled = new Color(0.8f, 0.78f, 0.72f, 0.45f) };
    }

    private static void BuildSkillBar(GalleryPage page, RectTransform card)
    {
        Sprite full = WidgetArt.Blob(Palette.InkBlue, seed: 44);
        Sprite empty = WidgetArt.Blob(Palette.PaperShade, seed: 45);
        var images = new Image[5];
        for (int i = 0; i < images.Length; i++)
        {
            // The five centres run from 110 to 310, which puts their middle at 210, the centre of
            // the 420-wide card.
            images[i] = LabUi.Image(GalleryPage.At(card.Transform, $"Step {i}", new Vector2(110 + i * 50, 96), new Vector2(42, 42)), empty, Color.White);
            images[i].RaycastTarget = false;
        }
        Label label = page.Ui.Label(GalleryPage.At(card.Transform, "Name", new Vector2(210, 160), new Vector2(260, 36)), "", 24f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        RectTransform minusSlot = GalleryPage.At(card.Transform, "Minus", new Vector2(45, 96), new Vector2(50, 50));
        // The click action is empty because the button itself is handed to the SkillBar below, as
        // is the "+" button.
        Button minus = page.Ui.Button(minusSlot.Transform, "-", () => { }, height: 50f);
        minus.GetComponent<RectTransform>()!.Stretch();
        RectTransform moreSlot = GalleryPage.At(card.Transform, "More", new Vector2(375, 96), new Vector2(50, 50));
        Button more = page.Ui.Button(moreSlot.Transform, "+", () => { }, height: 50f);
        more.GetComponent<RectTransform>()!.Stretch();
        card.SceneObject.AddComponent(new SkillBar
        {
            Minus = minus,
            More = more,
            Skills = images,
            Label = label,
            Labels = ["a drop of ink", "a splash", "a puddle", "a pond", "a lake of ink"],
            EnableSprite = full,
            DisableSprite = empty,
            DefaultSkill = 1,
        });
    }

    private static void BuildResizeGroup(GalleryPage page, RectTransform card)
    {
        RectTransform row = UiObjects.CreateRect(card.Transform, "Buttons");
        row.Stretch(20f, 70f, 20f, 70f);
        string[] captions = ["OK", "Cancel", "Try again later"];
        for (int i = 0; i < captions.Length; i++)
        {
            // Anchors the centres at 1/6, 1/2 and 5/6 of the row. The row is 380 wide, so each
            // third is about 127 and leaves some 9 units between the 118-wide buttons.
            RectTransform slot = UiObjects.CreateRect(row.Transform, captions[i], new Vector2(i / 3f + 1f / 6f, 0.5f), Vector2.Zero, new Vector2(118, 60));
            slot.Pivot = new Vector2(0.5f);
            Button button = page.Ui.Button(slot.Transform, captions[i], () => { }, height: 60f);
            button.GetComponent<RectTransform>()!.Stretch();
            Label caption = button.GetComponentInChildren<Label>()!;
            caption.AutoSize = false; // the group sizes them, all alike
            caption.RectTransform.Stretch(10f, 4f, 10f, 4f); // clear of the frame's pencil line
            caption.FontSizeMax = 40f;
        }
        // Added after the loop, when the three labels it has to size are already in place.
        row.SceneObject.AddComponent<TextResizeGroup>();
        page.Note(card.Transform, "all three take the size that fits the longest", new Vector2(210, 170), new Vector2(380, 26), 17f, TextAnchor.MiddleCenter);
    }

    /// <summary>Reads the keyboard into the line, and feeds it the physical keys (letters through their on-screen keys, Backspace as delete).</summary>
    private sealed class TypedLine : Component
    {
        /// <summary>
        /// Letters beyond this length are still taken from the keyboard's buffer but dropped, so
        /// they do not turn up later when the line gets shorter.
        /// </summary>
        private const int MaxLength = 32;
        private readonly StringBuilder _typed = new();

        public Keyboard? Keyboard { get; set; }

        public Label? Line { get; set; }

        /// <summary>
        /// Physical input goes into the keyboard first and the buffer is read afterwards, so a key
        /// typed in this frame can show in this same frame.
        /// </summary>
        protected override void OnFrame()
        {
            if (Keyboard is null || Line is null)
            {
                return;
            }
            string typed = Runtime.Input.TypedText;
            for (int i = 0; i < typed.Length; i++)
            {
                Keyboard.TypeKey(typed[i]);
            }
            // The key type needs its longer name here, because plain Key means the outer class's
            // size constant.
            if (Runtime.Input.GetKeyDown(Engine.Input.Key.Backspace))
            {
                Keyboard.Delete();
            }
            bool changed = false;
            // Several characters may wait in one frame, so the loop runs until none is left. It
            // relies on reading Input to take a character out, so Input is read once per turn and
            // kept in a local.
            while (Keyboard.KeyPressed)
            {
                char c = Keyboard.Input;
                // A delete travels as a marker character among the letters, which keeps it in
                // typing order: A, delete, B leaves just B.
                if (c == Keyboard.DELETE)
                {
                    // Without this check a delete on an empty line would set a negative length and
                    // throw.
                    if (_typed.Length > 0)
                    {
                        _typed.Length--;
                    }
                }
                else if (_typed.Length < MaxLength)
                {
                    _typed.Append(c);
                }
                changed = true;
            }
            // The string is built once after the whole buffer is read, and not at all in frames
            // without input.
            if (changed)
            {
                Line.Text = _typed.ToString();
            }
        }

        /// <summary>Empties the line and the keyboard's buffer, and makes every key usable again.</summary>
        public void Clear()
        {
            // Letters still waiting in the buffer go as well; otherwise the next frame would add
            // them to the emptied line.
            Keyboard?.Clear();
            _typed.Clear();
            if (Line is not null)
            {
                Line.Text = string.Empty;
            }
        }
    }
}
