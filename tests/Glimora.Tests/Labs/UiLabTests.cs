/*
 * Clicks and drags at fixed screen positions in the UI lab, then reads the widgets that should
 * have reacted. The coordinates are tied to the lab's layout, so moving a control there means
 * changing them here.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Labs;
using Glimora.Tests.Support;

namespace Glimora.Tests.Labs;

public sealed class UiLabTests
{
    [Fact]
    public void The_lab_responds_to_clicks_on_its_buttons_toggles_and_list()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(UiLab.Name);
        test.Host.Step(2);

        Label counter = Find<Label>(test, "Counter");
        test.Host.Press(new Vector2(230, 240)); // "Draw"
        test.Host.Release();
        Assert.Equal("\"Draw\" pressed, 1 in all", counter.Text);

        Image fill = Find<Image>(test, "Fill");
        test.Host.Press(new Vector2(160, 516)); // "Red ink"
        test.Host.Release();
        Assert.Equal(Palette.InkRed, fill.Color);

        ScrollView list = Find<ScrollView>(test, "Scroll view");
        float top = list.VerticalNormalizedPosition;
        // The pointer climbs 160 pixels, from y = 600 to 440, in several moves.
        test.Host.Drag([new Vector2(640, 600), new Vector2(640, 560), new Vector2(640, 500), new Vector2(640, 440)]);
        // The normalized position falls as the list scrolls towards its end, hence the comparison
        // with a value below the starting one.
        Assert.True(list.VerticalNormalizedPosition < top - 0.1f, "dragging up scrolls the list down");
    }

    /// <summary>
    /// A missing object and a missing component end in the same exception, which names both the
    /// type and the object.
    /// </summary>
    private static T Find<T>(TestRuntime test, string name) where T : class =>
        test.Runtime.FindObject(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on \"{name}\"");
}
