/*
 * Shows one banner at a time: Present builds a new tree of objects from the banner's size,
 * position and served content, and Withdraw destroys it. AdOverlay calls Present when the banner
 * or its content changes, and Tick in frames where a banner but no full-screen advertisement is
 * showing. A null _strip means that nothing is shown. Build works relative to the strip's centre;
 * Present then shifts the button's rectangle into overlay world space, where clicks are measured.
 * A click is only reported to the network and leaves the strip up.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Ads.Network.HouseAds;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Framework.Ads.Network.Presentation;

/// <summary>
/// A banner on screen: a strip of paper along the banner's edge of the view (the bottom by
/// default) with the house advertisement's icon, headline, advertiser line and button. Laid out
/// again for each banner, from its size and position.
/// </summary>
internal sealed class BannerStripView
{
    /// <summary>Overlay units per dp: the view is <see cref="AdSize.ViewHeightInDp"/> dp high.</summary>
    public const float UnitsPerDp = AdOverlay.ViewHalfHeight * 2f / AdSize.ViewHeightInDp;

    /// <summary>
    /// Base of the sorting orders: the strip's parts take 10 to 15, under the full-screen view's
    /// 100 and up, so a full-screen advertisement is drawn over a banner.
    /// </summary>
    private const int Order = 10;

    private readonly AdNetwork _network;
    private readonly Transform _parent;
    private readonly float _viewHalfWidth;
    private readonly float _viewHalfHeight;
    private SceneObject? _strip;
    /// <summary>
    /// Build stores this relative to the strip's centre and Present moves it to world space
    /// straight after, so Tick can use it only once Present has returned.
    /// </summary>
    private Rect _buttonRect;

    public BannerStripView(AdNetwork network, Transform parent, float viewHalfWidth, float viewHalfHeight)
    {
        _network = network;
        _parent = parent;
        _viewHalfWidth = viewHalfWidth;
        _viewHalfHeight = viewHalfHeight;
    }

    public bool IsShowing => _strip is not null;

    /// <summary>The strip's rectangle in overlay world space, while shown.</summary>
    public Rect WorldRect { get; private set; }

    public void Present(BannerAd banner, ServedAd served)
    {
        // Build makes new objects each time; without this the former strip would stay on screen
        // with no reference left to remove it by.
        Withdraw();
        float width = banner.Size.IsFullWidth ? _viewHalfWidth * 2f : Math.Min(banner.Size.Width * UnitsPerDp, _viewHalfWidth * 2f);
        // The lower bound of 0.4 also keeps the layout scale in Build at 0.5 or more.
        float height = Math.Clamp(banner.Size.Height * UnitsPerDp, 0.4f, _viewHalfHeight * 2f);
        Vector2 centre = Place(banner.Position, width, height);
        _strip = OverlayParts.Child(_parent, "Banner ad", centre);
        Build(_strip.Transform, served, width, height);
        // X and Y of the rectangle are its lower-left corner. With the parent at Y 10,000 and a
        // view half-height of 3.6, a bottom strip 0.8 high has its centre at -3.2 and spans
        // 9,996.4 to 9,997.2.
        Vector3 origin = _parent.Position;
        WorldRect = new Rect(origin.X + centre.X - width * 0.5f, origin.Y + centre.Y - height * 0.5f, width, height);
        // Has to follow Build and run once per build, as it adds the strip's offset to the local
        // rectangle Build has just stored.
        _buttonRect = new Rect(_buttonRect.X + origin.X + centre.X, _buttonRect.Y + origin.Y + centre.Y, _buttonRect.Width, _buttonRect.Height);
    }

    /// <summary>
    /// Does nothing when no strip is up. WorldRect keeps its last value afterwards, so readers
    /// check IsShowing first.
    /// </summary>
    public void Withdraw()
    {
        if (_strip is not null)
        {
            _network.Runtime.Destroy(_strip);
            _strip.SetActive(false); // gone from view in this frame already
            _strip = null;
        }
    }

    /// <summary>
    /// Needs OverlayInput.Update to have run earlier in the same frame, since a completed click
    /// lasts only until the next update.
    /// </summary>
    public void Tick(OverlayInput clicks)
    {
        if (_strip is not null && clicks.Clicked(_buttonRect))
        {
            _network.CountClick();
        }
    }

    /// <summary>
    /// Gives the strip's centre relative to the parent, half the strip's size in from each edge it
    /// touches. For a full-width strip left and right are both 0, so the corner positions match
    /// plain top or bottom.
    /// </summary>
    private Vector2 Place(AdPosition position, float width, float height)
    {
        float left = -_viewHalfWidth + width * 0.5f;
        float right = _viewHalfWidth - width * 0.5f;
        float top = _viewHalfHeight - height * 0.5f;
        float bottom = -_viewHalfHeight + height * 0.5f;
        return position switch
        {
            AdPosition.Top => new Vector2(0f, top),
            AdPosition.TopLeft => new Vector2(left, top),
            AdPosition.TopRight => new Vector2(right, top),
            AdPosition.BottomLeft => new Vector2(left, bottom),
            AdPosition.BottomRight => new Vector2(right, bottom),
            AdPosition.Center => Vector2.Zero,
            _ => new Vector2(0f, bottom),
        };
    }

    private void Build(Transform strip, ServedAd served, float width, float height)
    {
        HouseAd house = served.Ad;
        float hw = width * 0.5f;
        float hh = height * 0.5f;
        float scale = height / 0.8f; // the layout is drawn for a 50 dp strip and follows taller ones

        OverlayParts.Mesh(strip, "Shadow", new Vector2(0f, 0.05f), Mesh.Rectangle(width, height, new Color(0, 0, 0, 0.25f)), Order);
        OverlayParts.Mesh(strip, "Paper", Vector2.Zero, Mesh.Rectangle(width, height, Color.White), Order + 1, OverlayParts.StripPaper);
        OverlayParts.Mesh(strip, "Edge", Vector2.Zero, OverlayShapes.PencilBox(width - 0.04f, height - 0.04f, 0.035f, Palette.Pencil, seed: 61, overshoot: 0.02f), Order + 2);

        // x is a cursor that moves right as parts are placed. At scale 1 the badge starts 0.12
        // from the left end, the 0.64 wide icon at 0.62 and the words at 1.44.
        float x = -hw + 0.12f * scale;
        OverlayParts.Mesh(strip, "Badge", new Vector2(x + 0.2f * scale, hh - 0.16f * scale),
            OverlayShapes.RoundedRect(0.4f * scale, 0.22f * scale, 0.05f, OverlayParts.Highlighter), Order + 3);
        OverlayParts.Text(strip, "Badge label", new Vector2(x + 0.2f * scale, hh - 0.16f * scale), 0.17f * scale, Palette.Pencil, Order + 4,
            TextAlignment.Center, bold: true).Text = served.IsTest ? "Test" : "Ad";

        float iconSize = height - 0.16f * scale;
        x += 0.5f * scale;
        OverlayParts.Sprite(strip, "Icon", new Vector2(x + iconSize * 0.5f, 0f), Order + 3).Sprite = OverlayParts.SpriteOf(house.Icon, iconSize);
        x += iconSize + 0.18f * scale;

        var buttonSize = new Vector2(1.7f * scale, 0.5f * scale);
        // The gap of 0.35 at the right end leaves the top corner free for the AdChoices logo,
        // which reaches 0.26 in from that end at scale 1.
        var buttonAt = new Vector2(hw - buttonSize.X * 0.5f - 0.35f * scale, 0f);

        // A standard-width banner leaves the words less room than a full-width strip: they shrink to end before the button.
        float room = buttonAt.X - buttonSize.X * 0.5f - 0.12f * scale - x;
        string advertiser = served.IsTest ? $"{house.Advertiser} · test ad" : house.Advertiser;
        OverlayParts.Text(strip, "Headline", new Vector2(x, 0.14f * scale), FittedSize(house.Headline, 0.32f * scale, room), Palette.Pencil, Order + 4, bold: true).Text = house.Headline;
        OverlayParts.Text(strip, "Advertiser", new Vector2(x, -0.18f * scale), FittedSize(advertiser, 0.22f * scale, room), Palette.PencilLight, Order + 4).Text = advertiser;

        OverlayParts.Mesh(strip, "Call to action", buttonAt, OverlayShapes.RoundedRect(buttonSize.X, buttonSize.Y, 0.16f * scale, house.Accent), Order + 3);
        OverlayParts.Mesh(strip, "Call to action outline", buttonAt,
            OverlayShapes.PencilBox(buttonSize.X - 0.06f, buttonSize.Y - 0.05f, 0.028f, Palette.Pencil.WithAlpha(0.8f), seed: 67, overshoot: 0.03f), Order + 4);
        OverlayParts.Text(strip, "Call to action label", buttonAt, 0.26f * scale, Palette.Paper, Order + 5, TextAlignment.Center, bold: true).Text =
            house.CallToAction;
        _buttonRect = new Rect(buttonAt.X - buttonSize.X * 0.5f, buttonAt.Y - buttonSize.Y * 0.5f, buttonSize.X, buttonSize.Y);

        float logo = 0.2f * scale;
        OverlayParts.Sprite(strip, "AdChoices", new Vector2(hw - logo * 0.5f - 0.06f, hh - logo * 0.5f - 0.06f), Order + 4).Sprite =
            OverlayParts.SpriteOf(HouseAdCatalogue.AdChoicesLogo, logo);
    }

    /// <summary>The text size, at most <paramref name="size"/>, at which <paramref name="text"/> fits <paramref name="room"/> (a letter is about half its size wide).</summary>
    private static float FittedSize(string text, float size, float room)
    {
        // Twenty letters at size 0.32 come to about 3.33 wide; in a room of 2 the size drops to
        // 0.19. It stops at 55% of the asked size (here 0.176), even if the words then overrun,
        // and that floor also covers a negative room. Empty text keeps its size, which avoids
        // dividing by zero.
        float wide = text.Length * size * 0.52f;
        return wide <= room || wide <= 0f ? size : Math.Max(size * 0.55f, size * room / wide);
    }
}
