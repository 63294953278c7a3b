/*
 * Runs the in-game ad panel headless against a stepped ad network and checks what its five widgets
 * end up showing: nothing, one house record, or a native ad. A test builds a panel on a card,
 * steps a frame so that it starts, and calls Deliver when the network should answer; one more
 * frame lets the panel take the answer in. Shown reads the widgets back into a Content value,
 * which is compared with Complete of a house record or with the getters of a native ad. Assets and
 * Widgets must keep the same order, because AssertShowsNative pairs them by index.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;
using Glimora.Game.Framework.Ads.Network.HouseAds;
using MovrelAd = Glimora.Game.Framework.Ads.InGameAd.MovrelAd;

namespace Glimora.Tests.Framework.Ads;

public sealed class InGameAdTests
{
    /// <summary>
    /// The order must match Widgets: index 2, for example, is the headline in both, and
    /// AssertShowsNative pairs the two lists by position.
    /// </summary>
    private static readonly NativeAdAsset[] Assets =
        [NativeAdAsset.Icon, NativeAdAsset.AdChoicesLogo, NativeAdAsset.Headline, NativeAdAsset.Advertiser, NativeAdAsset.CallToAction];

    [Fact]
    public void Repeated_starts_show_every_house_ad_by_the_seeded_random_source_each_as_a_complete_set()
    {
        // Three records over 60 starts give a fair share of 20 each.
        MovrelAd[] records = Records(3);
        int[] first = StartMany(records, 60);
        // Each StartMany call makes a runtime of its own, so the random source begins again from
        // the same seed.
        int[] again = StartMany(records, 60);

        Assert.Equal(first, again); // the runtime's seed decides, so a run repeats
        for (int record = 0; record < records.Length; record++)
        {
            /// <summary>
            /// The bound of 10 is half the fair share, so an uneven but real spread passes while a
            /// choice stuck on one record fails.
            /// </summary>
            int count = first.Count(index => index == record);
            Assert.True(count >= 10, $"record {record} was shown {count} times in 60 starts; a fair choice shows it about 20 times");
        }
    }

    [Fact]
    public void With_no_house_ads_and_no_ad_manager_the_panel_shows_nothing_at_all()
    {
        using var rig = new AdRig();
        // The rig's default scene holds only a camera, and the record list is empty, so neither
        // source of content exists.
        InGameAd panel = InGameAdPanel.Build(Card(rig), []);
        rig.Step(3);

        Assert.All(Widgets(panel), widget => Assert.False(widget.ActiveInHierarchy, $"{widget.Name} is shown"));
        // The search goes beyond the five widgets to everything the panel draws, such as its
        // paper. Without includeInactive the hidden graphics would be left out of the list and the
        // check could pass on nothing.
        var graphics = new List<Graphic>();
        panel.SceneObject.GetComponentsInChildren(graphics, includeInactive: true);
        Assert.All(graphics, graphic => Assert.False(graphic.IsActiveAndEnabled, $"{graphic.SceneObject.Name} draws"));
    }

    [Fact]
    public void With_no_house_ads_a_layout_whose_widgets_start_visible_has_all_five_switched_off()
    {
        using var rig = new AdRig();
        var widgets = new TestNativePanel(rig.Runtime.ActiveScene);
        SceneObject[] objects = [widgets.Icon.SceneObject, widgets.Logo!.SceneObject, widgets.Headline.SceneObject,
            widgets.Action.SceneObject, widgets.Advertiser.SceneObject];
        // TestNativePanel hides its widgets when it builds them; they are switched on here so that
        // only the panel's own start can turn them off.
        foreach (SceneObject widget in objects)
        {
            widget.SetActive(true);
        }
        // The component is added by hand, without InGameAdPanel, so the widgets are not children
        // of the panel's object and have to be switched off one by one.
        rig.Runtime.ActiveScene.CreateObject("Panel").AddComponent(new InGameAd
        {
            IconTexture = widgets.IconTexture,
            AdChoicesLogoTexture = widgets.AdChoicesLogoTexture,
            HeadlineText = widgets.HeadlineText,
            CallToActionText = widgets.CallToActionText,
            AdvertiserText = widgets.AdvertiserText,
        });
        rig.Step();

        // ActiveSelf reads each object's own switch, so an inactive parent could not make this
        // pass.
        Assert.All(objects, widget => Assert.False(widget.ActiveSelf, $"{widget.Name} is still on"));
    }

    [Fact]
    public void With_no_house_ads_a_native_ad_turns_the_widgets_on_with_its_own_content()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        InGameAd panel = InGameAdPanel.Build(Card(rig), []);
        // This frame starts the panel, but the network has not been allowed to answer yet, so the
        // widgets must still be hidden.
        rig.Step();
        Assert.All(Widgets(panel), widget => Assert.False(widget.ActiveInHierarchy));

        // The answer arrives on the scheduler's thread, outside a frame; the step after it is what
        // brings the content to the widgets.
        rig.Deliver();
        rig.Step();

        NativeAd native = Assert.Single(ads.OpenedNativeAds);
        AssertShowsNative(panel, native);
        Assert.True(panel.SceneObject.Transform.FindChild("Paper")!.SceneObject.ActiveInHierarchy, "the panel's paper stays off under native content");
    }

    [Fact]
    public void A_native_ad_replaces_the_house_content_once_and_the_panel_never_asks_again()
    {
        using var rig = new AdRig();
        AdManager ads = rig.AddManager();
        MovrelAd[] records = Records(3);
        InGameAd panel = InGameAdPanel.Build(Card(rig), records);
        rig.Step();
        MovrelAd house = Assert.IsType<MovrelAd>(panel.ChosenAd);
        Assert.Equal(Complete(house), Shown(panel));
        // The request is already out while the house content fills the wait, and it is counted
        // before the network answers.
        Assert.Equal(1, rig.Network.CountLoadRequests(AdFormat.Native));

        rig.Deliver();
        rig.Step();
        NativeAd native = Assert.Single(ads.OpenedNativeAds);
        AssertShowsNative(panel, native);
        Assert.NotSame(house.IconTexture, Shown(panel).Icon);

        // Closed and opened again, the panel keeps what it has; a second panel gets its own ad.
        panel.SceneObject.SetActive(false);
        // A frame passes while the panel is off, so closing and opening are not merged into one
        // moment.
        rig.Step();
        panel.SceneObject.SetActive(true);
        // Card makes a new canvas, so the second panel stands apart from the first and has to ask
        // for an ad itself.
        InGameAd other = InGameAdPanel.Build(Card(rig), records);
        rig.Step();
        rig.Deliver();
        rig.Step(2);

        // One request for each of the two panels; a third would mean that opening the first panel
        // again had asked once more.
        Assert.Equal(2, rig.Network.CountLoadRequests(AdFormat.Native));
        Assert.Equal(2, ads.OpenedNativeAds.Count);
        // This also proves that the first ad is still registered to the first panel's objects, not
        // only that the texts are unchanged.
        AssertShowsNative(panel, native);
        AssertShowsNative(other, ads.OpenedNativeAds[1]);
    }

    [Fact]
    public void The_records_of_the_catalogue_carry_each_house_ads_own_pictures_and_texts()
    {
        MovrelAd[] records = MovrelAd.FromCatalogue();

        Assert.Equal(HouseAdCatalogue.All.Count, records.Length);
        // Records and catalogue entries are paired by index, so FromCatalogue has to keep the
        // catalogue's order.
        for (int i = 0; i < records.Length; i++)
        {
            HouseAd house = HouseAdCatalogue.All[i];
            Assert.Same(house.Icon, records[i].IconTexture);
            // The logo and the advertiser's name are shared by the whole catalogue; the icon,
            // headline and call to action belong to each entry.
            Assert.Same(HouseAdCatalogue.AdChoicesLogo, records[i].AdChoicesLogoTexture);
            Assert.Equal((house.Headline, house.CallToAction, HouseAdCatalogue.Advertiser),
                (records[i].HeadlineText, records[i].CallToActionText, records[i].AdvertiserText));
        }
    }

    /// <summary>Starts a fresh panel <paramref name="starts"/> times in one runtime; each start's record index.</summary>
    private static int[] StartMany(MovrelAd[] records, int starts)
    {
        // One runtime serves all the starts, so the random source moves on from panel to panel
        // instead of giving the first choice again.
        using var rig = new AdRig();
        RectTransform card = Card(rig);
        var chosen = new int[starts];
        for (int start = 0; start < starts; start++)
        {
            InGameAd panel = InGameAdPanel.Build(card, records);
            rig.Step();
            Content shown = Shown(panel);
            // Records gives each record a new icon texture, so identity alone tells which record
            // was chosen; FindIndex returns -1 when none matches.
            int index = Array.FindIndex(records, record => ReferenceEquals(record.IconTexture, shown.Icon));
            Assert.True(index >= 0, "the icon is none of the house ads'");
            // The icon picked the record, and now the other four parts must come from that same
            // record, which rules out a mixture.
            Assert.Equal(Complete(records[index]), shown);
            Assert.All(Widgets(panel), widget => Assert.True(widget.ActiveInHierarchy, $"{widget.Name} is hidden"));
            chosen[start] = index;
            // The card is used again for the next start, so the finished panel is removed from it
            // first.
            rig.Runtime.Destroy(panel.SceneObject);
        }
        return chosen;
    }

    private static void AssertShowsNative(InGameAd panel, NativeAd native)
    {
        Assert.Equal(new Content(native.GetIconTexture(), native.GetAdChoicesLogoTexture(), native.GetHeadlineText(),
            native.GetCallToActionText(), native.GetAdvertiserText()), Shown(panel));
        SceneObject[] widgets = Widgets(panel);
        for (int i = 0; i < Assets.Length; i++)
        {
            // Beyond the look, each widget's object must be registered with the ad under its own
            // asset kind.
            Assert.Same(widgets[i], native.RegisteredObject(Assets[i]));
            Assert.True(widgets[i].ActiveInHierarchy, $"{widgets[i].Name} is hidden");
        }
    }

    /// <summary>A pop-up card's rectangle on a fresh canvas, as a screen would hold the panel.</summary>
    private static RectTransform Card(AdRig rig)
    {
        Canvas canvas = UiObjects.CreateCanvas(rig.Runtime.ActiveScene, "Canvas");
        return UiObjects.CreateRect(canvas.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 420f));
    }

    /// <summary>The widgets' objects in the order of <see cref="Assets"/>.</summary>
    private static SceneObject[] Widgets(InGameAd panel) =>
    [
        panel.IconTexture!.SceneObject, panel.AdChoicesLogoTexture!.SceneObject, panel.HeadlineText!.SceneObject,
        panel.AdvertiserText!.SceneObject, panel.CallToActionText!.SceneObject,
    ];

    /// <summary>
    /// The call to action keeps its label on or below the widget's object, so it is searched for
    /// among the children, also while they are hidden; the other parts sit on the widget's object
    /// itself.
    /// </summary>
    private static Content Shown(InGameAd panel) => new(
        panel.IconTexture!.SceneObject.GetComponent<RawImage>()!.Texture,
        panel.AdChoicesLogoTexture!.SceneObject.GetComponent<RawImage>()!.Texture,
        panel.HeadlineText!.SceneObject.GetComponent<Label>()!.Text,
        panel.CallToActionText!.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Text,
        panel.AdvertiserText!.SceneObject.GetComponent<Label>()!.Text);

    /// <summary>
    /// The arguments follow the same order as in Shown, since a swapped pair of texts would still
    /// compile.
    /// </summary>
    private static Content Complete(MovrelAd record) =>
        new(record.IconTexture, record.AdChoicesLogoTexture, record.HeadlineText, record.CallToActionText, record.AdvertiserText);

    /// <summary>Records with pictures and texts of their own, so that every part tells its record apart.</summary>
    private static MovrelAd[] Records(int count)
    {
        var records = new MovrelAd[count];
        for (int i = 0; i < count; i++)
        {
            // Record 2, for example, gets "icon 2", "Headline 2" and "Action 2", so no part can be
            // mistaken for another record's.
            records[i] = new MovrelAd(new Texture(4, 4, $"icon {i}"), new Texture(2, 2, $"logo {i}"), $"Headline {i}", $"Action {i}", $"Advertiser {i}");
        }
        return records;
    }

    /// <summary>What the panel shows; textures compare by identity, so native and house pictures never pass for each other.</summary>
    private sealed record Content(Texture? Icon, Texture? Logo, string Headline, string CallToAction, string Advertiser);
}
