using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Ads;

/// <summary>
/// A widget that shows a picture of a native advertisement: its scene object (activated,
/// registered with the advertisement, deactivated when refused) and how to put a texture in it.
/// Any image component fits: a raw image of the UI toolkit, or a world sprite through <see cref="ForSprite"/>.
/// </summary>
public sealed class AdImageWidget(SceneObject sceneObject, Action<Texture> show)
{
    public SceneObject SceneObject { get; } = sceneObject;

    public void Show(Texture texture) => show(texture);

    /// <summary>A sprite renderer that takes the whole texture at <paramref name="worldWidth"/> world units wide.</summary>
    public static AdImageWidget ForSprite(SpriteRenderer renderer, float worldWidth) =>
        new(renderer.SceneObject, texture => renderer.Sprite = new Sprite(texture, pixelsPerUnit: texture.Width / worldWidth));
}

/// <summary>A widget that shows a text of a native advertisement; any text component fits, or a world text through <see cref="ForText"/>.</summary>
public sealed class AdTextWidget(SceneObject sceneObject, Action<string> show)
{
    public SceneObject SceneObject { get; } = sceneObject;

    public void Show(string text) => show(text);

    public static AdTextWidget ForText(TextRenderer renderer) => new(renderer.SceneObject, text => renderer.Text = text);
}

/// <summary>
/// The five widgets a native advertisement fills, as an in-game advertisement panel lays them
/// out. A widget that is null is skipped.
/// </summary>
public interface INativeAdWidgets
{
    AdImageWidget? IconTexture { get; }

    AdImageWidget? AdChoicesLogoTexture { get; }

    AdTextWidget? HeadlineText { get; }

    AdTextWidget? CallToActionText { get; }

    AdTextWidget? AdvertiserText { get; }
}
