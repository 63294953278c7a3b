/*
 * Checks the ink meter's arithmetic at its limits, its colour conversion, and the unlock that
 * opens a brush toggle by level. The meter keeps its value in a slider, which the tests set
 * directly to reach a starting state without going through Use or Refill.
 */
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Drawing;
using Glimora.Tests.Support;

namespace Glimora.Tests.Drawing;

public sealed class InkmeterTests
{
    /// <summary>
    /// Clipped is a signed sum of what the limits cut off. Using 25 from 10 would reach -15, so it
    /// becomes 15; refilling 40 onto 25 would reach 65, 15 over the maximum of 50, which brings it
    /// back to 0.
    /// </summary>
    [Fact]
    public void Using_more_than_is_left_stops_at_the_minimum_and_a_full_refill_rises_by_the_full_amount()
    {
        using var ink = new InkFixture(new BoardSettings { Budget = 50f });
        Inkmeter meter = ink.Meter;
        meter.Slider!.Value = 10f;

        meter.Use(25f);
        Assert.Equal(0f, meter.Value);
        Assert.True(meter.IsEmpty);
        Assert.Equal(15.0, meter.Clipped);

        meter.Refill(25f);
        Assert.Equal(25f, meter.Value);
        meter.Refill(40f);
        Assert.Equal(50f, meter.Value); // the maximum
        Assert.Equal(0.0, meter.Clipped);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.001f, false)]
    public void A_meter_at_exactly_zero_is_empty(float value, bool empty)
    {
        using var ink = new InkFixture();
        ink.Meter.Slider!.Value = value;

        Assert.Equal(empty, ink.Meter.IsEmpty);
    }

    [Fact]
    public void The_colour_reads_as_clamped_rounded_bytes_and_writes_back_divided()
    {
        using var ink = new InkFixture();
        Inkmeter meter = ink.Meter;

        meter.Ink!.Color = new Color(0.5f, 1.5f, -0.2f, 1f); // 127.5 goes to 128, the rest is clamped
        Assert.Equal(new Color32(128, 255, 0, 255), meter.Color);

        // Each byte is divided by 255: 51 gives 0.2, 102 gives 0.4 and 204 gives 0.8.
        meter.Color = new Color32(51, 102, 204, 255);
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 1f), meter.Ink.Color);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void An_unlock_at_level_three_opens_the_toggle_from_level_three_on(int nextLevel, bool usable)
    {
        using var test = new TestRuntime();
        // Stored before the unlock component is added and stepped, so it is there whenever the
        // component reads it. A stored level equal to UnlockAtLevel already opens the toggle.
        test.Runtime.Preferences.SetInt(InkUnlock.NextLevelKey, nextLevel);
        var node = test.Scene.CreateObject("Heavy ink");
        var toggle = node.AddComponent(new Toggle());
        node.AddComponent(new InkUnlock { UnlockAtLevel = 3 });

        test.Host.Step();

        Assert.Equal(usable, toggle.Interactable);
        Assert.True(node.ActiveInHierarchy); // visible either way
    }
}
