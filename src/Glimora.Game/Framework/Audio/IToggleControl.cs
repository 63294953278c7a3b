namespace Glimora.Game.Framework.Audio;

/// <summary>
/// A switch the player flips (a UI toggle), as the audio controls see it. It raises
/// <see cref="ValueChanged"/> with the new state after every change, made by the player or by code.
/// </summary>
public interface IToggleControl
{
    bool IsOn { get; set; }

    event Action<bool>? ValueChanged;
}
