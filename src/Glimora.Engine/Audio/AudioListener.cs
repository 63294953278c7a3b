namespace Glimora.Engine.Audio;

/// <summary>How a listener measures where a positioned sound is (see <see cref="AudioSystem.Mix"/>).</summary>
public enum ListenerSpace
{
    /// <summary>A side view: distance and side in the x-y plane of the screen, depth ignored.</summary>
    ViewPlane,

    /// <summary>A 3D scene: distance over x, y and z, side from the listener's right axis.</summary>
    World,
}

/// <summary>
/// The ears of the scene, usually on the main camera. Positioned sounds are heard relative to it;
/// with no enabled listener every sound is heard as plain stereo at its own volume.
/// </summary>
public sealed class AudioListener : Component
{
    private float _volume = 1f;
    private float _panHalfWidth = 9f;

    /// <summary>How distance and side are measured; a side view by default.</summary>
    public ListenerSpace Space { get; set; } = ListenerSpace.ViewPlane;

    /// <summary>Master loudness of everything heard, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f)
            : throw new ArgumentOutOfRangeException(nameof(Volume), value, "The listener volume must be a finite number.");
    }

    /// <summary>World units to the side at which a positioned sound is fully in one ear (about half the view's width).</summary>
    public float PanHalfWidth
    {
        get => _panHalfWidth;
        set => _panHalfWidth = float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(PanHalfWidth), value, "The pan width must be a positive number of world units.");
    }

    protected override void OnEnabled() => AudioSystem.Of(Runtime).AddListener(this);

    protected override void OnDisabled() => AudioSystem.Of(Runtime).RemoveListener(this);
}
