/*
 * Measures screen rectangles to prove that advertising leaves the controls free. One test works
 * out where the banner lies and compares it with the pause card, the brush toggles and the stick.
 * The other opens the result cards and the offer panels together and compares every offer with
 * every button. Both start from an uncovered level and let the panels settle before measuring.
 */
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.LevelPlay;

namespace Glimora.Tests.Screens;

/// <summary>Advertisements never lie over the play's controls or a result card's buttons.</summary>
public sealed class AdPlacementTests
{
    [Fact]
    public void The_pause_banner_lies_below_the_card_and_clear_of_the_stick_and_the_brush_cards()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilUncovered();
        AdManager ads = scene.RunUntilRewardedLoaded();
        // The sums below centre a banner of fixed width, which would not describe a full-width
        // one.
        Assert.False(ads.DefaultSize.IsFullWidth);
        scene.Host.TapKey(Glimora.Engine.Input.Key.Escape);
        scene.RunSeconds(1f);

        // The banner in screen pixels: its dp scaled as the overlay scales them, at the bottom centre.
        float h = scene.Runtime.Display.Height;
        float w = scene.Runtime.Display.Width;
        float perDp = h / AdSize.ViewHeightInDp;
        // Y grows downwards, so the top edge is the display height less the banner's. For example,
        // at 2 pixels per dp on a 1280 by 720 display, a 320 by 50 dp banner is 640 by 100 pixels
        // with its corner at (320, 620).
        var banner = new Rect((w - ads.DefaultSize.Width * perDp) * 0.5f, h - ads.DefaultSize.Height * perDp, ads.DefaultSize.Width * perDp, ads.DefaultSize.Height * perDp);

        Assert.False(banner.Overlaps(Bounds(scene.Manager.PausePanel!.SceneObject)), "the banner lies over the pause card");
        var brushes = new List<Toggle>();
        scene.Runtime.FindObject("Brushes")!.GetComponentsInChildren(brushes);
        // Assert.All passes on an empty list, so the count makes sure there are toggles to
        // compare.
        Assert.Equal(3, brushes.Count);
        Assert.All(brushes, b => Assert.False(banner.Overlaps(Bounds(b.SceneObject)), $"the banner lies over the {b.SceneObject.Name} card"));
        Assert.False(banner.Overlaps(Bounds(scene.Manager.Stick!.SceneObject)), "the banner lies over the stick");
    }

    [Fact]
    public void No_offer_slides_over_a_button_of_a_result_card()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        scene.RunUntilUncovered();
        GameManager manager = scene.Manager;
        MVRPanel[] cards = [manager.LevelCompletePanel!, manager.GameoverPanel!, manager.UnlockedPanel!];
        MVRPanel[] offers = [manager.GiftPanel!, manager.TimePanel!, manager.LifePanel!];
        // With all six panels up at once, a single wait serves all nine pairs of offer and card.
        foreach (MVRPanel card in cards)
        {
            card.Show();
        }
        foreach (MVRPanel offer in offers)
        {
            offer.Show();
        }
        scene.RunSeconds(1f); // everything has slid and sprung into place
        foreach (MVRPanel offer in offers)
        {
            Rect at = Bounds(offer.SceneObject);
            foreach (MVRPanel card in cards)
            {
                var buttons = new List<Button>();
                card.SceneObject.GetComponentsInChildren(buttons);
                Assert.All(buttons, b => Assert.False(at.Overlaps(Bounds(b.SceneObject)), $"{offer.SceneObject.Name} covers {card.SceneObject.Name}'s {b.SceneObject.Name}"));
            }
        }
    }

    private static Rect Bounds(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenBounds;
}
