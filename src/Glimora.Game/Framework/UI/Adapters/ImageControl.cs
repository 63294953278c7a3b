using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Framework.UI.Adapters;

/// <summary>Lets the audio controls swap the sprite of the UI toolkit's <see cref="Engine.UI.Graphics.Image"/> (the one on the same object when not set).</summary>
public sealed class ImageControl : Component, IImageControl
{
    public Image? Image { get; set; }

    public Sprite? Sprite
    {
        get => Target?.Sprite;
        set
        {
            if (Target is Image image)
            {
                image.Sprite = value;
            }
        }
    }

    private Image? Target => Image ??= GetComponent<Image>();
}
