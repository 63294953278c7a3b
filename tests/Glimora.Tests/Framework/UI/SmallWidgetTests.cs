/*
 * Checks a set of small widgets: the on-screen keyboard, skill bar, text resize group, tab bar,
 * draggable cards and touch cursor. Each test builds its widget on the canvas of a UiFixture,
 * steps frames so that the components start, and then acts through direct calls or simulated
 * pointer input. NewKeyboard and NewSkillBar assemble the larger widgets with their children in
 * place before the main component is added. Pointer positions have y down and world positions y
 * up, so expected values convert between the two.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.UI.Widgets;
using Glimora.Game.Framework.UI.Widgets.MOVREL;
using Glimora.Tests.Engine.UI;
using Keyboard = Glimora.Game.Framework.UI.Widgets.Keyboard;

namespace Glimora.Tests.Framework.UI;

public sealed class SmallWidgetTests
{
    [Fact]
    public void The_keyboard_hands_out_keys_oldest_first_with_delete_as_zero_and_ignores_an_empty_press()
    {
        using var ui = new UiFixture();
        Keyboard keyboard = NewKeyboard(ui, "ABCDE");

        keyboard.Pressed("A");
        keyboard.Pressed("");
        // Only the first character of a longer text counts, so this queues a single B.
        keyboard.Pressed("Bee");
        keyboard.Delete();

        Assert.True(keyboard.KeyPressed);
        // Reading Input takes the oldest key out of the queue, so the three reads in the array
        // return three different keys, in order. A further look at the property would change the
        // result, which is why KeyPressed is checked separately.
        Assert.Equal(['A', 'B', Keyboard.DELETE], new[] { keyboard.Input, keyboard.Input, keyboard.Input });
        Assert.False(keyboard.KeyPressed);
    }

    [Fact]
    public void Vowels_only_leaves_the_vowel_keys_and_delete_usable_and_clear_brings_every_key_back()
    {
        using var ui = new UiFixture();
        Keyboard keyboard = NewKeyboard(ui, "ABCDEFGHIJKLMNOPQRSTUVWXYZ");
        Button[] keys = Keys(keyboard);

        keyboard.DisableAllKeys("");
        Assert.False(keyboard.HasDisabledKeys);
        // The argument lists the letters that stay usable, not those to switch off.
        keyboard.DisableAllKeys("AEIOU");

        Assert.True(keyboard.HasDisabledKeys);
        // The names come back in the order in which NewKeyboard created the buttons, which puts
        // the delete key last although it is not in the list of letters.
        Assert.Equal(["A", "E", "I", "O", "U", Keyboard.DeleteKeyName], keys.Where(k => k.Interactable).Select(k => k.SceneObject.Name));
        Assert.False(keyboard.TypeKey('b')); // a physical key goes through its on-screen key
        // A lower-case character finds the upper-case key, and the input that arrives is the key's
        // own E. TypeKey returns false when that key is disabled, as for b above.
        Assert.True(keyboard.TypeKey('e'));
        Assert.Equal('E', keyboard.Input);

        keyboard.Pressed("Z");
        // Clear has two effects to check: the buttons become usable again and no input is left
        // waiting, even with a press made just before it.
        keyboard.Clear();
        Assert.All(keys, k => Assert.True(k.Interactable));
        Assert.False(keyboard.KeyPressed);
        Assert.False(keyboard.HasDisabledKeys);
    }

    /// <summary>
    /// The bar has five images, so its value runs from 0 to 4 and value + 1 images are lit. A start
    /// of 7 is held at 4 with all five lit; a start of 0 still lights one.
    /// </summary>
    [Theory]
    [InlineData(7u, 4u, 5)]   // past the end: the last step, all five on
    [InlineData(0u, 0u, 1)]   // at least the first image is on
    [InlineData(2u, 2u, 3)]
    public void A_skill_bar_starts_within_its_steps(uint start, uint value, int lit)
    {
        using var ui = new UiFixture();
        (SkillBar bar, Image[] images, Sprite on, Label label) = NewSkillBar(ui, start);

        Assert.Equal(value, bar.Value);
        Assert.Equal(lit, images.Count(i => i.Sprite == on));
        Assert.Equal($"level {value}", label.Text);
    }

    [Fact]
    public void More_and_minus_stop_at_the_ends_of_the_bar()
    {
        using var ui = new UiFixture();
        (SkillBar bar, Image[] images, Sprite on, Label label) = NewSkillBar(ui, 7);

        bar.MoreButtonPressed();
        Assert.Equal(4u, bar.Value);
        // Six presses from 4 are two more than are needed to reach 0. The value is unsigned, so
        // going below zero would wrap to a huge number instead of stopping.
        for (int i = 0; i < 6; i++)
        {
            bar.MinusButtonPressed();
        }
        Assert.Equal(0u, bar.Value);
        Assert.Equal(1, images.Count(i => i.Sprite == on));
        Assert.Equal("level 0", label.Text);
        // Goes through the button instead of calling the bar, to prove that the bar has connected
        // itself to it.
        bar.More!.Press(); // the buttons are wired
        Assert.Equal(1u, bar.Value);
        Assert.Equal(2, images.Count(i => i.Sprite == on));
    }

    [Fact]
    public void A_resize_group_gives_every_text_the_size_auto_sizing_picks_for_the_widest()
    {
        using var ui = new UiFixture();
        RectTransform group = UiObjects.CreateRect(ui.Canvas.Transform, "Buttons", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 60));
        Label ok = AddText(group.Transform, "OK", new Vector2(-100, 0));
        Label cancel = AddText(group.Transform, "Cancel", new Vector2(100, 0));
        // Added after both labels exist, so the group has its texts to measure when it starts.
        group.SceneObject.AddComponent<TextResizeGroup>();
        // A reference label outside the group, with the same text, box size and maximum font size
        // as the widest member. The size that auto-sizing picks for it is the one the group should
        // give to both of its labels.
        var alone = UiObjects.CreateRect(ui.Canvas.Transform, "Alone", new Vector2(0.5f), new Vector2(0, 200), new Vector2(120, 50))
            .SceneObject.AddComponent(new Label { Text = "Cancel", AutoSize = true, FontSizeMax = 72f });
        ui.Step(3);

        float expected = alone.FontSizeUsed;
        // The group's labels start at 20, so a reference of 20 would let the next checks pass even
        // if the group did nothing.
        Assert.NotEqual(20f, expected); // auto-sizing did choose
        Assert.Equal(expected, ok.FontSize);
        Assert.Equal(expected, cancel.FontSize);
        // With auto-sizing off, Cancel keeps the shared size and does not choose one for itself.
        Assert.False(cancel.AutoSize);
    }

    [Fact]
    public void The_tab_bar_selects_its_first_tab_and_a_click_moves_the_selection()
    {
        using var ui = new UiFixture();
        RectTransform bar = UiObjects.CreateStretched(ui.Canvas.Transform, "Tabs");
        var panels = new SceneObject[3];
        var tabs = new TabButton[3];
        for (int i = 0; i < 3; i++)
        {
            // Tabs are 140 wide and start every 150 pixels from x = 100, so tab 2 covers x 400 to
            // 540 and y 50 to 90. The clicks at (420, 70) land on it.
            Image tab = ui.Box($"Tab {i}", new Vector2(100 + 150 * i, 50), new Vector2(140, 40), bar.Transform);
            panels[i] = UiObjects.CreateRect(ui.Canvas.Transform, $"Panel {i}").SceneObject;
            tabs[i] = tab.SceneObject.AddComponent(new TabButton { Panel = panels[i] });
        }
        // The bar is added once its tabs and their panels exist, and the following step lets it
        // make the first selection.
        var tabBar = bar.SceneObject.AddComponent(new TabBar { BgDefaultColor = Color.White, BgSelectedColor = Color.Black });
        ui.Step();

        Assert.Same(tabs[0], tabBar.Selected);
        Assert.Equal([true, false, false], panels.Select(p => p.ActiveSelf));
        ui.Click(new Vector2(420, 70));
        Assert.Same(tabs[2], tabBar.Selected);
        Assert.Equal([false, false, true], panels.Select(p => p.ActiveSelf));
        Assert.Equal(Color.Black, tabs[2].Background!.Color);
        Assert.Equal(Color.White, tabs[0].Background!.Color);
        ui.Click(new Vector2(420, 70)); // the selected tab stays selected
        Assert.True(panels[2].ActiveSelf);
    }

    [Fact]
    public void A_draggable_nobody_redirects_goes_home_filling_its_parent_and_a_drop_box_can_take_it()
    {
        using var ui = new UiFixture();
        Image home = ui.Box("Home", new Vector2(100, 100), new Vector2(120, 160));
        Image other = ui.Box("Other", new Vector2(500, 100), new Vector2(120, 160));
        // Only the second box accepts drops; Home has no drop handler, so the card's return there
        // is the draggable's own doing.
        other.SceneObject.AddComponent<DropBox>();
        RectTransform card = UiObjects.CreateStretched(home.Transform, "Card");
        card.SceneObject.AddComponent(new Image { Color = Color.White });
        var draggable = card.SceneObject.AddComponent(new Draggable { Canvas = ui.Canvas });
        ui.Step();
        // Taken before the drag, while the card still fills its box. Moving it to the canvas
        // without fixing its size would stretch it over the whole view.
        Rect before = card.WorldBounds;

        ui.Down(0, new Vector2(160, 180));
        ui.Step();
        ui.Move(0, new Vector2(260, 200));
        ui.Step();
        Assert.Same(ui.Canvas.Transform, card.Transform.Parent); // rides on the canvas
        // As big as in its box, not stretched over the canvas, and moved with the finger (y up).
        Rect riding = card.WorldBounds;
        Assert.Equal(before.Size, riding.Size);
        // The pointer went 100 right and 20 down on screen, which is -20 in world units, where y
        // points up.
        Assert.Equal(before.Center + new Vector2(100, -20), riding.Center);
        Assert.Equal(0.6f, card.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        // x = 300 lies between the boxes: Home ends at 220 and Other begins at 500.
        ui.Move(0, new Vector2(300, 220)); // dropped over nothing
        ui.Step();
        ui.Up(0, new Vector2(300, 220));
        ui.Step();

        Assert.Same(home.Transform, card.Transform.Parent);
        // Zero offsets mean that the card fills its parent again and keeps nothing of the distance
        // it was dragged.
        Assert.Equal((Vector2.Zero, Vector2.Zero), (card.OffsetMin, card.OffsetMax));
        Assert.Equal(1f, card.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        ui.Drag(new Vector2(160, 180), new Vector2(300, 180), new Vector2(560, 180)); // onto the drop box
        Assert.Same(other.Transform, card.Transform.Parent);
        // Source still names the box the drag started from, even though the card now has a new
        // parent.
        Assert.Same(home.Transform, draggable.Source);
        Assert.Equal(new Vector2(120, 160), card.Size);
    }

    [Fact]
    public void The_touch_cursor_shows_right_of_and_below_the_finger_and_hides_when_it_lifts()
    {
        using var ui = new UiFixture();
        // Covers the whole 1280 x 720 view, so a touch at any of the tested points reaches the
        // cursor component.
        Image area = ui.Box("Area", new Vector2(0, 0), new Vector2(1280, 720));
        RectTransform cursor = UiObjects.CreateRect(ui.Canvas.Transform, "Cursor", new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20));
        area.SceneObject.AddComponent(new UICursorCanvas { Cursor = cursor.SceneObject });
        ui.Step();
        Assert.False(cursor.SceneObject.ActiveSelf);

        ui.Down(0, new Vector2(400, 300));
        ui.Step();
        Assert.True(cursor.SceneObject.ActiveSelf);
        // The finger at (400, 300) is at world y 720 - 300 = 420. Thirty to the right and thirty
        // down from there gives (430, 390).
        Assert.Equal(new Vector3(430, 720 - 300 - 30, 0), cursor.Transform.Position);
        ui.Move(0, new Vector2(500, 350));
        ui.Step();
        Assert.Equal(new Vector3(530, 720 - 350 - 30, 0), cursor.Transform.Position);
        ui.Up(0, new Vector2(500, 350));
        ui.Step();
        Assert.False(cursor.SceneObject.ActiveSelf);
    }

    private static Keyboard NewKeyboard(UiFixture ui, string letters)
    {
        // Keys are children named after their letter, plus one with the delete key's name, and the
        // tests identify them by those names. The keyboard component goes on last, so that its
        // buttons are already there when it starts.
        RectTransform root = UiObjects.CreateRect(ui.Canvas.Transform, "Keyboard");
        foreach (char letter in letters)
        {
            UiObjects.CreateRect(root.Transform, letter.ToString()).SceneObject.AddComponent<Button>();
        }
        UiObjects.CreateRect(root.Transform, Keyboard.DeleteKeyName).SceneObject.AddComponent<Button>();
        var keyboard = root.SceneObject.AddComponent<Keyboard>();
        ui.Step();
        return keyboard;
    }

    private static Button[] Keys(Keyboard keyboard)
    {
        var keys = new List<Button>();
        // Fills the list with the buttons below the keyboard, the delete key included.
        keyboard.SceneObject.GetComponentsInChildren(keys);
        return [.. keys];
    }

    private static (SkillBar, Image[], Sprite, Label) NewSkillBar(UiFixture ui, uint start)
    {
        // The first picture marks a lit step and the second an unlit one. The first is also
        // returned, so that tests can count lit images by comparing sprites.
        Sprite[] sprites = BlinkAndFlipBookTests.Pictures(2);
        RectTransform root = UiObjects.CreateRect(ui.Canvas.Transform, "Skill");
        var images = new Image[5];
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = UiObjects.CreateRect(root.Transform, $"Step {i}").SceneObject.AddComponent(new Image());
        }
        Label label = UiObjects.CreateRect(root.Transform, "Label").SceneObject.AddComponent(new Label());
        Button more = UiObjects.CreateRect(root.Transform, "More").SceneObject.AddComponent<Button>();
        Button minus = UiObjects.CreateRect(root.Transform, "Minus").SceneObject.AddComponent<Button>();
        // Images and labels both number five, so each value from 0 to 4 has a label. The start
        // value is passed on unchecked, as holding it within range is the bar's job; it has taken
        // effect after the step below.
        var bar = root.SceneObject.AddComponent(new SkillBar
        {
            Skills = images,
            EnableSprite = sprites[0],
            DisableSprite = sprites[1],
            Label = label,
            Labels = ["level 0", "level 1", "level 2", "level 3", "level 4"],
            More = more,
            Minus = minus,
            DefaultSkill = start,
        });
        ui.Step();
        return (bar, images, sprites[0], label);
    }

    private static Label AddText(Transform parent, string text, Vector2 position)
    {
        // The 120 x 50 box matches the reference label in the resize test; with a different box
        // the two font sizes could not be compared.
        RectTransform rect = UiObjects.CreateRect(parent, text, new Vector2(0.5f), position, new Vector2(120, 50));
        return rect.SceneObject.AddComponent(new Label { Text = text, FontSize = 20f, FontSizeMax = 72f });
    }

    /// <summary>A drop target of the kind the backpack uses: it takes whatever draggable lands on it.</summary>
    private sealed class DropBox : Component, IDropHandler
    {
        public void OnDrop(PointerEventData e)
        {
            // Anything dropped that carries no Draggable, or a drop without a dragged object, is
            // ignored.
            if (e.PointerDrag?.GetComponent<Draggable>() is Draggable card)
            {
                // Sets only the destination. The draggable moves itself there, so the drop box
                // never changes the card's parent.
                card.Target = Transform;
            }
        }
    }
}
