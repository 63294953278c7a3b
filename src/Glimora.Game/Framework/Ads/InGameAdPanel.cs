using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Framework.Ads;

/// <summary>
/// Lays out an <see cref="InGameAd"/> as a slip of paper along the bottom of a pop-up card: the
/// icon at the left, the headline and under it the advertiser line, the call to action as an ink
/// button at the bottom right, the AdChoices logo in the top right corner and a highlighter "Ad"
/// tag on the top left corner. The slip spans the card's width less <see cref="SideMargin"/> on
/// each side and is <see cref="Height"/> canvas units high; cards of about 440 to 560 units wide
/// fit it best.
/// <para>The paper shows from the moment the first content is put into a widget, so a panel
/// with no house advertisements and no native one shows nothing at all.</para>
/// </summary>
public static class InGameAdPanel
{
    public const float Height = 104f;
    public const float SideMargin = 22f;
    public const float BottomMargin = 22f;

    private const float Inset = 16f;
    private const float IconSize = 76f;
    private const float TextLeft = Inset + IconSize + 14f;
    private const float LogoSize = 20f;
    private const float LogoRoom = 34f;
    private const float ButtonWidth = 136f;
    private const float ButtonHeight = 44f;
    private const float HeadlineSize = 27f;
    private const float AdvertiserSize = 20f;
    private const float ButtonTextSize = 23f;

    /// <summary>
    /// Builds the panel at the bottom of <paramref name="parent"/> (a card's rectangle, or a
    /// canvas's) and returns its <see cref="InGameAd"/>, which starts on its first frame with
    /// <paramref name="ads"/> as its house advertisements.
    /// </summary>
    public static InGameAd Build(RectTransform parent, IReadOnlyList<InGameAd.MovrelAd> ads)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ads);
        RectTransform strip = UiObjects.CreateRect(parent.Transform, "In-game ad");
        strip.SetPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomMargin), new Vector2(-2f * SideMargin, Height));

        SceneObject paper = BuildPaper(strip);

        RawImage icon = Picture(strip, "Icon", new Vector2(0f, 0.5f), new Vector2(Inset, 0f), new Vector2(IconSize, IconSize));
        RawImage logo = Picture(strip, "AdChoices", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(LogoSize, LogoSize));

        RectTransform headlineRect = UiObjects.CreateRect(strip.Transform, "Headline");
        headlineRect.SetPlacement(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(TextLeft, -14f), new Vector2(-(TextLeft + LogoRoom), 36f));
        Label headline = Text(headlineRect, HeadlineSize, Palette.Pencil, bold: true, TextAnchor.MiddleLeft);

        RectTransform advertiserRect = UiObjects.CreateRect(strip.Transform, "Advertiser");
        advertiserRect.SetPlacement(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(TextLeft, -52f),
            new Vector2(-(TextLeft + Inset + ButtonWidth + 12f), 28f));
        Label advertiser = Text(advertiserRect, AdvertiserSize, Palette.PencilLight, bold: false, TextAnchor.MiddleLeft);

        // The button is the call to action's object: registered as a whole, hidden as a whole.
        RectTransform button = UiObjects.CreateRect(strip.Transform, "Call to action", new Vector2(1f, 0f), new Vector2(-Inset, 12f),
            new Vector2(ButtonWidth, ButtonHeight));
        button.SceneObject.AddComponent(Sliced(InGameAdArt.Button, InGameAdArt.ButtonBorder));
        RectTransform captionRect = UiObjects.CreateRect(button.Transform, "Caption");
        captionRect.Stretch(12f, 3f, 12f, 3f);
        Label caption = Text(captionRect, ButtonTextSize, Palette.Paper, bold: true, TextAnchor.MiddleCenter);

        return strip.SceneObject.AddComponent(new InGameAd
        {
            IconTexture = new AdImageWidget(Hidden(icon), texture => { icon.Texture = texture; Reveal(icon, paper); }),
            AdChoicesLogoTexture = new AdImageWidget(Hidden(logo), texture => { logo.Texture = texture; Reveal(logo, paper); }),
            HeadlineText = new AdTextWidget(Hidden(headline), text => { headline.Text = text; Reveal(headline, paper); }),
            CallToActionText = new AdTextWidget(Hidden(button), text => { caption.Text = text; Reveal(button, paper); }),
            AdvertiserText = new AdTextWidget(Hidden(advertiser), text => { advertiser.Text = text; Reveal(advertiser, paper); }),
            Ads = ads,
        });
    }

    /// <summary>A widget starts off, so that it never shows empty (an image without a texture draws white).</summary>
    private static SceneObject Hidden(Component widget)
    {
        widget.SceneObject.SetActive(false);
        return widget.SceneObject;
    }

    /// <summary>A widget shows once it has content, and the paper with it.</summary>
    private static void Reveal(Component widget, SceneObject paper)
    {
        widget.SceneObject.SetActive(true);
        paper.SetActive(true);
    }

    /// <summary>The slip and its "Ad" tag: the panel's own drawing, off until content arrives.</summary>
    private static SceneObject BuildPaper(RectTransform strip)
    {
        RectTransform paper = UiObjects.CreateStretched(strip.Transform, "Paper");
        paper.SceneObject.AddComponent(Sliced(InGameAdArt.Slip, InGameAdArt.SlipBorder));
        RectTransform tag = UiObjects.CreateRect(paper.Transform, "Ad tag", new Vector2(0f, 1f), new Vector2(8f, 9f), new Vector2(40f, 22f));
        tag.SceneObject.AddComponent(new Image { Sprite = InGameAdArt.Tag, RaycastTarget = false });
        Text(UiObjects.CreateStretched(tag.Transform, "Label"), 16f, Palette.Pencil, bold: true, TextAnchor.MiddleCenter).Text = "Ad";
        paper.SceneObject.SetActive(false);
        return paper.SceneObject;
    }

    private static RawImage Picture(RectTransform strip, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiObjects.CreateRect(strip.Transform, name, anchor, position, size).SceneObject.AddComponent(new RawImage { RaycastTarget = false });

    private static Image Sliced(Sprite sprite, float border) => new()
    {
        Sprite = sprite,
        Type = ImageType.Sliced,
        SliceBorder = new Vector4(border),
        RaycastTarget = false,
    };

    /// <summary>One line of text that shrinks to fit rather than wrap or spill: a native advertisement's texts can be long.</summary>
    private static Label Text(RectTransform rect, float size, Color color, bool bold, TextAnchor alignment) =>
        rect.SceneObject.AddComponent(new Label
        {
            FontSize = size,
            FontSizeMax = size,
            FontSizeMin = MathF.Round(size * 0.6f),
            AutoSize = true,
            WordWrap = false,
            Color = color,
            Alignment = alignment,
            Font = Fonts.Get(bold ? Fonts.DefaultName : Fonts.RegularName),
            RaycastTarget = false,
        });
}
