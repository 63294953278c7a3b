/*
 * Checks the slider's value rules (clamping, whole numbers, NaN, change events), how its fill
 * follows the value, and how a pointer sets it. `NewSlider` builds a track with a stretched fill
 * for each test. Most tests set properties and read them back at once; the pointer test queues
 * input and needs a `Step` before each check.
 */
using System.Numerics;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Tests.Engine.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]   // halves go to the even neighbour
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0.5f, 2.6f, true, 2.6f, 2f)] // rounding up would leave the range
    [InlineData(0.5f, 2.6f, true, 0f, 1f)]
    [InlineData(10f, 0f, false, 5f, 5f)]     // bounds the wrong way round are used swapped
    [InlineData(10f, 0f, false, 20f, 10f)]
    [InlineData(-5f, 5f, false, float.NegativeInfinity, -5f)]
    public void A_slider_keeps_its_value_within_its_range(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiFixture();
        Slider slider = NewSlider(ui, min, max, whole);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_value_of_NaN_is_ignored()
    {
        using var ui = new UiFixture();
        Slider slider = NewSlider(ui, 0, 1, whole: false);
        slider.Value = 0.25f;

        slider.Value = float.NaN;

        Assert.Equal(0.25f, slider.Value);
    }

    [Fact]
    public void The_value_changed_event_fires_once_per_change_and_follows_a_narrowed_range()
    {
        using var ui = new UiFixture();
        Slider slider = NewSlider(ui, 0, 100, whole: true);
        var seen = new List<float>();
        // Subscribed after `NewSlider` has set the range, so changes made during setup are not
        // recorded.
        slider.OnValueChanged.Add(seen.Add);

        slider.Value = 40;
        slider.Value = 40.2f; // rounds to the same value: no event
        // Moves the value to 60 without an event, so the 50 in the list can come only from the
        // narrowed maximum.
        slider.SetValueWithoutNotify(60);
        slider.MaxValue = 50;  // 60 no longer fits

        Assert.Equal([40f, 50f], seen);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void The_fill_shows_the_share_of_the_range_by_anchors_or_by_fill_amount()
    {
        using var ui = new UiFixture();
        Slider slider = NewSlider(ui, 0, 200, whole: false);
        RectTransform fill = slider.FillRect!;
        Image filled = UiObjects.CreateRect(slider.Transform, "Bar").SceneObject.AddComponent(new Image { Type = ImageType.Filled });

        slider.Value = 50;
        Assert.Equal(new Vector2(0.25f, 1f), fill.AnchorMax);

        // A filled image shows the share through `FillAmount` instead of its anchors: 150 / 200 =
        // 0.75.
        slider.FillRect = filled.RectTransform;
        slider.Value = 150;
        Assert.Equal(0.75f, filled.FillAmount);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer_without_a_threshold()
    {
        using var ui = new UiFixture();
        Slider slider = NewSlider(ui, 0, 10, whole: true);
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);
        ui.Step();

        // The track spans x 100..500 on screen; the handle slides over all of it.
        ui.Down(0, new Vector2(200, 120));
        ui.Step();
        Assert.Equal(2f, slider.Value); // 25 % of 10 is 2.5, rounded to the even 2
        // (203 - 100) / 400 = 0.2575 of the range.
        ui.Move(0, new Vector2(203, 120)); // a nudge well under the drag threshold still drags: 2.575
        ui.Step();
        Assert.Equal(3f, slider.Value);
        ui.Move(0, new Vector2(900, 120)); // past the end: clamped
        ui.Step();
        ui.Up(0, new Vector2(900, 120));
        ui.Step();

        // One event per new value; the release at the same point adds none.
        Assert.Equal([2f, 3f, 10f], seen);
    }

    private static Slider NewSlider(UiFixture ui, float min, float max, bool whole)
    {
        Image track = ui.Box("Slider", new Vector2(100, 100), new Vector2(400, 40));
        RectTransform fill = UiObjects.CreateStretched(track.Transform, "Fill");
        fill.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent(new Slider { FillRect = fill });
        // The bounds are set one after the other, so a minimum above the maximum has to be
        // accepted, as in the cases with 10 and 0.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        return slider;
    }
}
