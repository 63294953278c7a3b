using Glimora.Engine;

namespace Glimora.Game.Framework.Audio;

/// <summary>
/// Footsteps: called every frame with the walker's speed, it plays the next step in playlist order
/// each time the walker has covered <see cref="StepDistance"/>, louder the faster it goes. No
/// distance is counted while the previous step still sounds.
/// </summary>
public sealed class WalkSound : SoundEffect
{
    public const float DefaultMaxSpeed = 7f;
    public const float DefaultStepDistance = 0.7f;

    public WalkSound(IReadOnlyList<Sound> playlist, Transform parent)
        : base(playlist, parent)
    {
        Shuffle = false;
    }

    /// <summary>World units walked since the last step sound.</summary>
    public float Delay { get; set; }

    /// <summary>Speed, in world units per second, at which steps play at full volume.</summary>
    public float MaxSpeed { get; set; } = DefaultMaxSpeed;

    /// <summary>World units between step sounds.</summary>
    public float StepDistance { get; set; } = DefaultStepDistance;

    /// <summary>Counts this frame's distance (game time × <paramref name="speed"/> in world units per second) and plays a step when due.</summary>
    public void Play(float speed)
    {
        if (!Ready())
        {
            return;
        }
        SoundObject held = AudioSource!;
        Delay += held.Manager.Clock.DeltaTime * speed;
        if (Delay < StepDistance)
        {
            return;
        }
        Sound sound = NextSound();
        float loudness = MaxSpeed > 0f ? Math.Min(speed / MaxSpeed, 1f) : 1f;
        held.Play(sound, loudness * sound.CurrVolume, sound.Pitch + Random.Value * PitchVariation);
        Delay = 0f;
    }
}
