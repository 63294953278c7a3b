namespace Glimora.Game.Framework.Audio;

/// <summary>
/// A slider from 0 to 1 (a UI slider), as the audio controls see it. It raises
/// <see cref="ValueChanged"/> with the new value after every change, made by the player or by code.
/// </summary>
public interface ISliderControl
{
    float Value { get; set; }

    event Action<float>? ValueChanged;
}
