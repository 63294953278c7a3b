using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services.VisualEffects;

namespace Glimora.Game.Characters;

/// <summary>
/// The body a dead ground character leaves: it thuds once when it appears and again whenever it hits
/// something hard enough.
/// </summary>
public class DeadBody : Component, ICollisionHandler2D
{
    public const int ImpactSounds = 5;


    /// <summary>Squared relative speed (units² per second²) above which a collision is an impact: about 6.7 units per second by default.</summary>
    public float ImpactSpeed { get; set; } = 45f;


    /// <summary>Impacts heard so far, the one on appearing included.</summary>
    public int Impacts { get; private set; }

    protected SoundEffect? ImpactSound { get; private set; }

    void ICollisionHandler2D.OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.RelativeVelocity.LengthSquared() > ImpactSpeed)
        {
            PlayImpact();
            EffectManager.Of(Runtime)?.Play(Effects.IMPACT, Transform.Position);
        }
    }

    protected override void OnCreated()
    {
        if (AudioManager.Instance is AudioManager audio)
        {
            ImpactSound = new SoundEffect(PlaylistCache.Of<ImpactPlaylist>(Runtime).Get(audio, Audios.IMPACT_1, ImpactSounds), Transform);
        }
        PlayImpact();
    }

    private void PlayImpact()
    {
        Impacts++;
        ImpactSound?.Play();
    }

    /// <summary>The impacts every one of a runtime's bodies shares.</summary>
    private sealed class ImpactPlaylist : PlaylistCache;
}
