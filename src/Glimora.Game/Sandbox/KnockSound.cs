using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Physics3D;

namespace Glimora.Game.Sandbox;

/// <summary>
/// Knocks where its body lands: on each new contact hard enough to hear, the object's own
/// positioned player plays one of the knock clips, louder for a harder hit. A short rest between
/// knocks keeps a rattling stack from machine-gunning.
/// </summary>
public sealed class KnockSound : Component, ICollisionHandler3D
{
    /// <summary>Impulse (newton-seconds per kilogram) below which a touch is silent, and at which it is loudest.</summary>
    public const float QuietImpulse = 0.6f, LoudImpulse = 6f;

    public const float RestSeconds = 0.12f;

    private float _lastKnock = -1f;
    private int _next;

    public AudioClip[] Clips { get; set; } = [];

    /// <summary>Knocks played so far.</summary>
    public int Knocks { get; private set; }

    public void OnCollisionEnter3D(Collision3D collision)
    {
        if (Clips.Length == 0 || GetComponent<AudioPlayer>() is not AudioPlayer player || GetComponent<Body3D>() is not Body3D body)
        {
            return;
        }
        float perKilogram = MathF.Abs(collision.NormalImpulse) / Math.Max(0.1f, body.Mass);
        if (perKilogram < QuietImpulse || Clock.Time - _lastKnock < RestSeconds)
        {
            return;
        }
        _lastKnock = Clock.Time;
        player.Clip = Clips[_next % Clips.Length];
        player.Pitch = 0.9f + 0.05f * (_next % 5);
        player.Volume = Math.Clamp((perKilogram - QuietImpulse) / (LoudImpulse - QuietImpulse), 0.15f, 1f);
        player.Play();
        _next++;
        Knocks++;
    }
}
