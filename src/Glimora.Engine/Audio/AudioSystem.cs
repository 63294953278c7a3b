using System.Numerics;

namespace Glimora.Engine.Audio;

/// <summary>
/// The runtime's audio players and listener. After the late updates of every frame it moves each
/// playing player on by the frame's real time, ending one-shot clips and wrapping looped ones, so
/// the engine alone decides what is sounding. <see cref="Mix"/> says how loud and where a player is
/// heard; hosts apply that to their device and hold no audio rule of their own.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<AudioPlayer> _players = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly List<AudioClip> _announced = [];
    private readonly HashSet<AudioClip> _announcedSet = [];

    private AudioSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The runtime's audio system, added on first use.</summary>
    public static AudioSystem Of(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new AudioSystem(r));

    /// <summary>The enabled players, playing or not, in the order they were enabled.</summary>
    public IReadOnlyList<AudioPlayer> Players => _players;

    /// <summary>
    /// Clips this runtime's scenes may play, in the order they were announced (the likeliest first):
    /// a host that plays sound renders them ahead of their first play; one that does not leaves them unrendered.
    /// </summary>
    public IReadOnlyList<AudioClip> AnnouncedClips => _announced;

    /// <summary>Adds <paramref name="clip"/> to <see cref="AnnouncedClips"/> (once).</summary>
    public void Announce(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_announcedSet.Add(clip))
        {
            _announced.Add(clip);
        }
    }

    /// <summary>The first enabled listener, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    void IRuntimeSystem.AfterFrame()
    {
        float realSeconds = _runtime.Clock.RealDeltaTime;
        long frame = _runtime.Clock.FrameCount;
        for (int i = 0; i < _players.Count; i++)
        {
            _players[i].Advance(realSeconds, frame);
        }
    }

    /// <summary>
    /// How <paramref name="player"/> is heard now: <paramref name="gain"/> 0 to 1 (volume, mute,
    /// listener volume and distance) and <paramref name="pan"/> -1 (left) to 1 (right). A positioned
    /// sound is at full loudness within the minimum distance and fades linearly to silence at the
    /// maximum. How distance and side are measured is the listener's <see cref="AudioListener.Space"/>:
    /// in a side view on x and y only (the camera stands back on z), panned by the sideways offset
    /// over <see cref="AudioListener.PanHalfWidth"/>; in 3D over x, y and z, panned by how far the
    /// sound's direction leans along the listener's right axis (straight ahead or behind: centred).
    /// <see cref="AudioPlayer.SpatialBlend"/> blends that with plain stereo.
    /// </summary>
    public void Mix(AudioPlayer player, out float gain, out float pan)
    {
        pan = 0f;
        gain = player.Mute ? 0f : player.Volume;
        AudioListener? listener = Listener;
        if (listener is null)
        {
            return;
        }
        gain *= listener.Volume;
        float blend = player.SpatialBlend;
        if (blend <= 0f || gain <= 0f)
        {
            return;
        }
        Vector3 offset = player.Transform.Position - listener.Transform.Position;
        float distance;
        float side;
        if (listener.Space == ListenerSpace.World)
        {
            distance = offset.Length();
            side = distance > 1e-5f ? Vector3.Dot(offset, listener.Transform.Right) / distance : 0f;
        }
        else
        {
            distance = MathF.Sqrt(offset.X * offset.X + offset.Y * offset.Y);
            side = offset.X / listener.PanHalfWidth;
        }
        float min = player.MinDistance;
        float max = Math.Max(min, player.MaxDistance);
        float rolloff = distance <= min ? 1f
            : distance >= max ? 0f
            : 1f - (distance - min) / (max - min);
        gain *= 1f + (rolloff - 1f) * blend;
        pan = Math.Clamp(side, -1f, 1f) * blend;
    }

    /// <summary>The gain of <see cref="Mix"/> for a player that is playing, else 0: what a player of the game hears of it.</summary>
    public float AudibleGain(AudioPlayer player)
    {
        if (!player.IsPlaying)
        {
            return 0f;
        }
        Mix(player, out float gain, out _);
        return gain;
    }

    internal void Add(AudioPlayer player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    internal void Remove(AudioPlayer player) => _players.Remove(player);

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}
