/*
 * Checks components that change a picture over time: blinkers that fade colours and scale, and
 * flip books that step through sprites. The tests put a component on an image, label or sprite
 * renderer, run frames with ui.Step at sixty to the second, and look at what that target shows.
 * Expected frame numbers follow from the durations, with a little room for a step that lands a
 * frame late.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.Blinkers;
using Glimora.Game.Framework.UI.FlipBooks;
using Glimora.Tests.Engine.UI;

namespace Glimora.Tests.Framework.UI;

public sealed class BlinkAndFlipBookTests
{
    private static readonly Color Base = new(0f, 0f, 1f, 1f);
    /// <summary>
    /// BlinkButton and BlinkText are given no HighlightColor in the test below, so their default
    /// must be this same red.
    /// </summary>
    private static readonly Color Highlight = new(1f, 0f, 0f, 1f);

    [Fact]
    public void Blinkers_reach_their_highlight_at_odd_seconds_and_their_base_at_even_ones_of_game_time()
    {
        using var ui = new UiFixture();
        Image button = ui.Box("Button", new Vector2(10, 10), new Vector2(100, 40));
        button.Color = Base;
        Label caption = AddLabel(button.Transform, Base);
        var blinkButton = button.SceneObject.AddComponent(new BlinkButton { MinScale = Vector3.One, MaxScale = new Vector3(1.2f) });
        Image picture = ui.Box("Picture", new Vector2(200, 10), new Vector2(40, 40));
        picture.Color = Base;
        picture.SceneObject.AddComponent(new BlinkImage { HighlightColor = Highlight });
        Label title = AddLabel(ui.Canvas.Transform, Base);
        title.SceneObject.AddComponent<BlinkText>();
        var samples = new Dictionary<int, (Color Button, Color Caption, Color Picture, Color Title, float Scale)>();

        for (int frame = 1; frame <= 240; frame++)
        {
            ui.Step();
            // Samples at frames 60, 120, 180 and 240, the ends of seconds 1 to 4. A blink takes
            // two seconds there and back, so odd samples catch the highlight and even ones the
            // base.
            if (frame % 60 == 0)
            {
                samples[frame / 60] = (button.Color, caption.Color, picture.Color, title.Color, button.Transform.LocalScale.X);
            }
        }

        foreach ((int second, var seen) in samples)
        {
            Color expected = second % 2 == 1 ? Highlight : Base;
            AssertNear(expected, seen.Button);
            AssertNear(expected, seen.Caption);
            AssertNear(expected, seen.Picture);
            AssertNear(expected, seen.Title);
            Assert.Equal(second % 2 == 1 ? 1.2f : 1f, seen.Scale, 2);
        }

        // At frame 240 the button may be only near its base, as the one-decimal comparison allows;
        // Reset has to give the exact colour and scale.
        blinkButton.Reset();
        Assert.Equal(Base, button.Color);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_blinker_stands_still_while_the_time_scale_is_zero()
    {
        using var ui = new UiFixture();
        Image picture = ui.Box("Picture", new Vector2(200, 10), new Vector2(40, 40));
        picture.Color = Base;
        picture.SceneObject.AddComponent<BlinkImage>();
        // A third of a second puts the blink in mid-fade, so a jump back to the base on pausing
        // would show as well as further fading.
        ui.Step(20);
        Color before = picture.Color;

        ui.Runtime.Clock.TimeScale = 0f;
        ui.Step(60);

        Assert.Equal(before, picture.Color);
    }

    [Fact]
    public void AnimImage_opens_on_the_second_frame_and_holds_each_for_its_ticks()
    {
        using var ui = new UiFixture();
        Sprite[] pictures = Pictures(3);
        Image image = ui.Box("Book", new Vector2(10, 10), new Vector2(40, 40));
        image.SceneObject.AddComponent(new AnimImage
        {
            Fps = 10f,
            Frames = [new() { sprite = pictures[0], times = 1 }, new() { sprite = pictures[1], times = 2 }, new() { sprite = pictures[2], times = 1 }],
        });
        var shown = new List<int>();

        for (int frame = 0; frame < 36; frame++) // 0.6 s
        {
            ui.Step();
            shown.Add(Array.IndexOf(pictures, image.Sprite));
        }

        // Frame 1 for about 0.2 s, then frame 2 for about 0.1 s, then frame 0.
        int firstChange = shown.FindIndex(i => i != 1);
        Assert.Equal(1, shown[0]);
        // One tick is 1 / 10 s, or 6 frames, so the second frame with times = 2 stays for about 12
        // and the third with times = 1 for about 6.
        Assert.InRange(firstChange, 12, 14);
        Assert.Equal(2, shown[firstChange]);
        int secondChange = shown.FindIndex(firstChange, i => i != 2);
        Assert.InRange(secondChange - firstChange, 6, 8);
        Assert.Equal(0, shown[secondChange]);
    }

    [Fact]
    public void AnimSprite_switches_every_quarter_of_its_duration_starting_with_the_first_sprite()
    {
        using var ui = new UiFixture();
        Sprite[] pictures = Pictures(4);
        Sprite own = Pictures(1)[0];
        var obj = new SceneObject("Walker");
        ui.Runtime.ActiveScene.Add(obj);
        var renderer = obj.AddComponent(new SpriteRenderer { Sprite = own });
        obj.AddComponent(new AnimSprite { Sprites = pictures, Duration = 2f });
        var changes = new List<(int Frame, int Sprite)>();
        // Starting from the renderer's own sprite makes the switch to the first picture count as a
        // change too.
        Sprite? last = own;

        for (int frame = 1; frame <= 150; frame++)
        {
            ui.Step();
            if (renderer.Sprite != last)
            {
                last = renderer.Sprite;
                changes.Add((frame, Array.IndexOf(pictures, last)));
            }
        }

        // Each sprite lasts 2 / 4 = 0.5 s, or 30 frames, so 150 frames hold five changes and the
        // fifth shows the wrap to picture 0.
        Assert.Equal([0, 1, 2, 3, 0], changes.Select(c => c.Sprite).Take(5));
        for (int i = 1; i < changes.Count; i++)
        {
            Assert.InRange(changes[i].Frame - changes[i - 1].Frame, 30, 32); // 0.5 s
        }
    }

    [Fact]
    public void Flip_books_without_pictures_or_time_leave_their_picture_alone()
    {
        using var ui = new UiFixture();
        Sprite own = Pictures(1)[0];
        Image image = ui.Box("Empty book", new Vector2(10, 10), new Vector2(40, 40));
        image.Sprite = own;
        image.SceneObject.AddComponent(new AnimImage());
        var obj = new SceneObject("Still");
        ui.Runtime.ActiveScene.Add(obj);
        var renderer = obj.AddComponent(new SpriteRenderer { Sprite = own });
        obj.AddComponent(new AnimSprite { Sprites = [], Duration = 1f });
        var zero = new SceneObject("No time");
        ui.Runtime.ActiveScene.Add(zero);
        var zeroRenderer = zero.AddComponent(new SpriteRenderer { Sprite = own });
        // Two sprites over no time would have to switch every 0 / 2 = 0 s; the component must
        // leave the sprite alone instead.
        zero.AddComponent(new AnimSprite { Sprites = Pictures(2), Duration = 0f });

        ui.Step(30);

        Assert.Same(own, image.Sprite);
        Assert.Same(own, renderer.Sprite);
        Assert.Same(own, zeroRenderer.Sprite);
    }

    internal static Sprite[] Pictures(int count)
    {
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            // Every picture gets its own texture and name, so that Array.IndexOf can tell them
            // apart.
            sprites[i] = new Sprite(new Texture(4, 4, $"picture {i}"));
        }
        return sprites;
    }

    private static Label AddLabel(Transform parent, Color color)
    {
        RectTransform rect = UiObjects.CreateRect(parent, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40));
        return rect.SceneObject.AddComponent(new Label { Text = "go", Color = color });
    }

    /// <summary>
    /// Rounds to one decimal, since a sample may fall a frame beside the turning point, and leaves
    /// alpha out.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 1);
        Assert.Equal(expected.G, actual.G, 1);
        Assert.Equal(expected.B, actual.B, 1);
    }
}
