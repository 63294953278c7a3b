using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Audio;

/// <summary>A picture whose sprite can be swapped (a UI image), as the mute toggle sees it.</summary>
public interface IImageControl
{
    Sprite? Sprite { get; set; }
}
