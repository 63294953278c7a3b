/*
 * Shows one full-screen advertisement at a time on a card whose objects are built once, in the
 * constructor, and then hidden or shown as a whole. Present fills the card and resets the
 * countdown, and AdOverlay then calls Tick each frame while IsShowing holds. Tick runs the
 * countdown, calls Complete once when it ends, and handles clicks and the back key. A permitted
 * close hides the card and then tells the network through Dismiss. _ad is the advertisement on
 * show, and null means hidden.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Ads.Network.HouseAds;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Framework.Ads.Network.Presentation;

/// <summary>
/// An interstitial or rewarded advertisement on screen: the game dimmed behind a taped-on paper
/// card with the house advertisement's picture, texts and button, a draining countdown ring and a
/// close button. An interstitial can be closed once its countdown has run out; a rewarded one at
/// any time, earning its reward only when the countdown has run out. Escape closes too.
/// Built once, in overlay units (1 unit = 1/7.2 of the view's height), and refilled per advertisement.
/// </summary>
internal sealed class FullScreenAdView
{
    public const float CardWidth = 10.6f;
    public const float CardHeight = 5.8f;
    /// <summary>
    /// Base of the sorting orders; the tapes take the highest, 120, to lie over everything else on
    /// the card.
    /// </summary>
    private const int Order = 100;
    private const float ButtonRadius = 0.3f;
    private const string WatchLabel = "Watch to the end to earn your reward";
    private const string RewardLabel = "Reward earned!";
    private const string AdvertisementLabel = "An advertisement of the maker's own games";

    private static readonly Vector2 CardCentre = new(0f, -0.05f);
    /// <summary>
    /// Both slots are relative to the card's centre. They lie 0.8 apart, so a countdown ring and a
    /// close button of radius 0.3 fit side by side.
    /// </summary>
    private static readonly Vector2 CornerSlot = new(4.6f, 2.3f);
    private static readonly Vector2 SecondSlot = new(3.8f, 2.3f);
    private static readonly Vector2 CallToActionCentre = new(2.75f, -1.4f);
    private static readonly Vector2 CallToActionSize = new(3.6f, 0.9f);

    private readonly AdNetwork _network;
    private readonly SceneObject _root;
    private readonly SpriteRenderer _creative;
    private readonly SpriteRenderer _icon;
    private readonly TextRenderer _headline;
    private readonly TextRenderer _advertiser;
    private readonly TextRenderer _tagline;
    private readonly MeshRenderer _button;
    private readonly TextRenderer _buttonLabel;
    private readonly SceneObject _adBadge;
    private readonly SceneObject _testBadge;
    private readonly SceneObject _countdown;
    private readonly CountdownRing _ring;
    private readonly MeshRenderer _ringRenderer;
    private readonly TextRenderer _seconds;
    private readonly SceneObject _close;
    /// <summary>
    /// The footer line for both kinds of advertisement: Present gives it the reward prompt or the
    /// plain advertisement notice.
    /// </summary>
    private readonly TextRenderer _rewardLabel;
    private FullScreenAd? _ad;
    private float _total;
    private float _remaining;
    /// <summary>
    /// The number the label shows now, kept so that the text is set only when it changes; -1
    /// matches no real value and forces the first write.
    /// </summary>
    private int _shownSeconds = -1;
    /// <summary>
    /// Separate from _closable because an advertisement that does not hold back its close button
    /// can be closed before its countdown is complete.
    /// </summary>
    private bool _completed;
    private bool _closable;

    public FullScreenAdView(AdNetwork network, Transform parent, float viewHalfWidth, float viewHalfHeight)
    {
        _network = network;
        _root = OverlayParts.Child(parent, "Full-screen ad", Vector2.Zero);
        Transform root = _root.Transform;

        // Reaches 10% beyond the view's half-width and half-height on each side, so no strip of
        // the game shows undimmed at the edges.
        OverlayParts.Mesh(root, "Dim", Vector2.Zero, Mesh.Rectangle(viewHalfWidth * 2.2f, viewHalfHeight * 2.2f, OverlayParts.Shade), Order);

        Transform card = OverlayParts.Child(root, "Card", CardCentre).Transform;
        OverlayParts.Mesh(card, "Shadow", new Vector2(0.1f, -0.12f), Mesh.Rectangle(CardWidth, CardHeight, new Color(0, 0, 0, 0.35f)), Order + 1);
        OverlayParts.Mesh(card, "Paper", Vector2.Zero, Mesh.Rectangle(CardWidth, CardHeight, Color.White), Order + 2, OverlayParts.CardPaper);
        OverlayParts.Mesh(card, "Outline", Vector2.Zero, OverlayShapes.PencilBox(CardWidth, CardHeight, 0.045f, Palette.Pencil, seed: 41), Order + 3);
        OverlayParts.Mesh(card, "Tape left", new Vector2(-CardWidth * 0.5f + 0.35f, CardHeight * 0.5f - 0.1f), OverlayShapes.Tape(1.5f, 0.42f, 38f, OverlayParts.TapeColor), Order + 20);
        OverlayParts.Mesh(card, "Tape right", new Vector2(CardWidth * 0.5f - 0.35f, CardHeight * 0.5f - 0.1f), OverlayShapes.Tape(1.5f, 0.42f, -38f, OverlayParts.TapeColor), Order + 20);

        var creativeAt = new Vector2(-2.25f, 0.0f);
        _creative = OverlayParts.Sprite(card, "Picture", creativeAt, Order + 4);
        // The frame is 5.7 wide around a picture that Present scales to 5.6, and its right side
        // ends at 0.6, just before the tagline's start at 0.75.
        OverlayParts.Mesh(card, "Picture frame", creativeAt, OverlayShapes.PencilBox(5.7f, 3.6f, 0.04f, Palette.Pencil, seed: 43), Order + 5);

        // Both badges are built here in the same place, and Present switches on exactly one of
        // them.
        _adBadge = Badge(card, "Ad", 0.95f);
        _testBadge = Badge(card, "Test ad", 1.75f);

        _icon = OverlayParts.Sprite(card, "Icon", new Vector2(1.3f, 1.3f), Order + 4);
        _headline = OverlayParts.Text(card, "Headline", new Vector2(2.0f, 1.52f), 0.44f, Palette.Pencil, Order + 6, bold: true);
        _advertiser = OverlayParts.Text(card, "Advertiser", new Vector2(2.0f, 1.08f), 0.3f, Palette.PencilLight, Order + 6);
        _tagline = OverlayParts.Text(card, "Tagline", new Vector2(0.75f, -0.05f), 0.42f, Palette.Pencil, Order + 6);

        // The mesh is white because its colour comes later: Present sets the renderer's Color to
        // the advertisement's accent.
        _button = OverlayParts.Mesh(card, "Call to action", CallToActionCentre,
            OverlayShapes.RoundedRect(CallToActionSize.X, CallToActionSize.Y, 0.28f, Color.White), Order + 4);
        OverlayParts.Mesh(card, "Call to action outline", CallToActionCentre,
            OverlayShapes.PencilBox(CallToActionSize.X - 0.1f, CallToActionSize.Y - 0.08f, 0.035f, Palette.Pencil.WithAlpha(0.8f), seed: 47, overshoot: 0.05f), Order + 5);
        _buttonLabel = OverlayParts.Text(card, "Call to action label", CallToActionCentre, 0.42f, Palette.Paper, Order + 6,
            TextAlignment.Center, bold: true);

        _countdown = OverlayParts.Child(card, "Countdown", CornerSlot);
        // The track is a second ring that is left full, so the faint circle stays visible where
        // the ring above it has drained.
        OverlayParts.Mesh(_countdown.Transform, "Track", Vector2.Zero, new CountdownRing(ButtonRadius, 0.07f, Palette.PencilLight.WithAlpha(0.35f)).Mesh, Order + 5);
        _ring = new CountdownRing(ButtonRadius, 0.08f, Palette.InkBlue);
        _ringRenderer = OverlayParts.Mesh(_countdown.Transform, "Ring", Vector2.Zero, _ring.Mesh, Order + 6);
        _seconds = OverlayParts.Text(_countdown.Transform, "Seconds", Vector2.Zero, 0.34f, Palette.Pencil, Order + 7, TextAlignment.Center, bold: true);

        _close = OverlayParts.Child(card, "Close", CornerSlot);
        OverlayParts.Mesh(_close.Transform, "Disc", Vector2.Zero, Mesh.Circle(ButtonRadius, Palette.Paper), Order + 5);
        OverlayParts.Mesh(_close.Transform, "Rim", Vector2.Zero, OverlayShapes.PencilCircle(ButtonRadius, 0.045f, Palette.Pencil, seed: 53), Order + 6);
        OverlayParts.Mesh(_close.Transform, "Cross", Vector2.Zero, OverlayShapes.Cross(0.26f, 0.05f, Palette.Pencil, seed: 59), Order + 7);

        _rewardLabel = OverlayParts.Text(card, "Footer", new Vector2(-2.25f, -2.3f), 0.34f, Palette.Pencil, Order + 6, TextAlignment.Center, bold: true);

        _root.SetActive(false);
    }

    public bool IsShowing => _ad is not null;

    /// <summary>Real seconds left on the countdown.</summary>
    public float RemainingSeconds => Math.Max(0f, _remaining);

    public bool CanClose => _ad is not null && _closable;

    /// <summary>The close button's centre in overlay world space.</summary>
    public Vector3 CloseButtonWorld => _close.Transform.Position;

    public Vector3 CallToActionWorld => _button.Transform.Position;

    /// <summary>
    /// Refills every part that differs between advertisements, including those Complete changes,
    /// since the same objects serve the next one. Without content it returns at once and leaves the
    /// view as it was.
    /// </summary>
    public void Present(FullScreenAd ad)
    {
        ServedAd? served = ad.Content;
        if (served is null)
        {
            return;
        }
        HouseAd house = served.Ad;
        _ad = ad;
        _creative.Sprite = OverlayParts.SpriteOf(house.Creative, 5.6f);
        _icon.Sprite = OverlayParts.SpriteOf(house.Icon, 1.05f);
        _headline.Text = house.Headline;
        _advertiser.Text = served.IsTest ? $"{house.Advertiser} · test ad" : house.Advertiser;
        _tagline.Text = house.Tagline;
        _button.Color = house.Accent;
        _buttonLabel.Text = house.CallToAction;
        _ringRenderer.Color = house.Accent;
        _adBadge.SetActive(!served.IsTest);
        _testBadge.SetActive(served.IsTest);

        // A countdown of zero or less becomes 0, and the first Tick then completes it.
        _total = Math.Max(0f, ad.CountdownSeconds);
        _remaining = _total;
        _shownSeconds = -1;
        _completed = false;
        _closable = !ad.CloseWaitsForCountdown;
        bool rewarded = ad is RewardedAd;
        // A rewarded advertisement has its ring beside the close button. Any other has it in the
        // corner itself, where the close button takes its place on completion.
        _countdown.Transform.LocalPosition = new Vector3(rewarded ? SecondSlot : CornerSlot, 0f);
        _countdown.SetActive(true);
        _close.SetActive(_closable);
        _rewardLabel.Text = rewarded ? WatchLabel : AdvertisementLabel;
        _rewardLabel.Color = rewarded ? Palette.Pencil : Palette.PencilLight;
        _rewardLabel.Font = rewarded ? OverlayParts.BoldFont : OverlayParts.RegularFont;
        UpdateCountdown();
        _root.SetActive(true);
    }

    /// <summary>
    /// Can be called again when already hidden, as happens after a close: Tick withdraws the card
    /// itself, and AdOverlay does so too once it sees the advertisement gone.
    /// </summary>
    public void Withdraw()
    {
        _ad = null;
        _root.SetActive(false);
    }

    /// <summary>Runs the countdown by <paramref name="realSeconds"/> and answers the user's clicks and keys.</summary>
    public void Tick(float realSeconds, OverlayInput clicks, InputState input)
    {
        if (_ad is null)
        {
            return;
        }
        // The countdown runs before the clicks are read, so a close click in the very frame it
        // ends is already accepted.
        if (!_completed)
        {
            _remaining -= realSeconds;
            UpdateCountdown();
            if (_remaining <= 0f)
            {
                Complete(_ad);
            }
        }
        // Clicking the button only counts a click; the card stays up and the countdown goes on.
        if (clicks.Clicked(Around(CallToActionWorld, CallToActionSize * 0.5f)))
        {
            _network.CountClick();
        }
        // The target is a square reaching 0.4 from the centre, a little more than the disc's
        // radius of 0.3. It exists even while the button is hidden, so _closable has to be checked
        // as well.
        bool closeAsked = clicks.Clicked(Around(CloseButtonWorld, new Vector2(ButtonRadius + 0.1f))) || input.BackPressed;
        if (closeAsked && _closable)
        {
            // Withdraw clears _ad, so the advertisement is kept here for Dismiss. The view is thus
            // already hidden when the network is told.
            FullScreenAd closing = _ad;
            Withdraw();
            _network.Dismiss(closing);
        }
    }

    /// <summary>
    /// Runs once per advertisement, guarded by _completed. It swaps the ring for the close button,
    /// and only a rewarded advertisement has its footer changed.
    /// </summary>
    private void Complete(FullScreenAd ad)
    {
        _completed = true;
        _remaining = 0f;
        ad.CountdownCompleted();
        _countdown.SetActive(false);
        _closable = true;
        _close.SetActive(true);
        if (ad is RewardedAd)
        {
            _rewardLabel.Text = RewardLabel;
            _rewardLabel.Color = Palette.InkGreen;
        }
    }

    private void UpdateCountdown()
    {
        // With a total of 0 the share is set to 0 directly, as 0 / 0 would give NaN. With 3.8 of 5
        // seconds left the ring shows 0.76.
        _ring.SetFraction(_total > 0f ? _remaining / _total : 0f);
        // Rounding up makes 3.8 read as 4 and 0.2 as 1, so 0 appears only when the time is over.
        int whole = (int)MathF.Ceiling(Math.Max(0f, _remaining));
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            _seconds.Text = OverlayParts.Seconds(whole);
        }
    }

    private static SceneObject Badge(Transform card, string label, float width)
    {
        // Puts the left edge at -4.85 whatever the width, so the two badges line up: the centre is
        // at -4.375 for a width of 0.95 and at -3.975 for 1.75.
        var at = new Vector2(-CardWidth * 0.5f + 0.45f + width * 0.5f, CardHeight * 0.5f - 0.42f);
        SceneObject badge = OverlayParts.Child(card, $"Badge {label}", at);
        OverlayParts.Mesh(badge.Transform, "Mark", Vector2.Zero, OverlayShapes.RoundedRect(width, 0.42f, 0.08f, OverlayParts.Highlighter), Order + 6);
        OverlayParts.Text(badge.Transform, "Label", Vector2.Zero, 0.3f, Palette.Pencil, Order + 7, TextAlignment.Center, bold: true).Text = label;
        return badge;
    }

    /// <summary>
    /// The rectangle starts at the lower-left corner, in the same world coordinates as the press
    /// and release it is tested against.
    /// </summary>
    private static Rect Around(Vector3 centre, Vector2 halfSize) =>
        new(centre.X - halfSize.X, centre.Y - halfSize.Y, halfSize.X * 2f, halfSize.Y * 2f);
}
