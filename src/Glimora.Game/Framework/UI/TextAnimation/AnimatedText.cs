using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Routines;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;

namespace Glimora.Game.Framework.UI.TextAnimation;

/// <summary>
/// Animates the characters of the <see cref="Label"/> on its object by moving, turning, scaling
/// or recolouring each character's quad, in one of seven modes (<see cref="AnimationMode"/>).
/// A mode is one timed routine of this component, spaced by fixed waits of game time (the turns
/// of <see cref="AnimationMode.Reveal"/> run a frame apart); starting a mode stops the one
/// running, so at most one runs. By default the mode starts whenever the component is enabled.
/// <para>
/// Every mode edits each character in its own sub-mesh, so a text with fallback-font glyphs
/// animates whole. <see cref="AnimationMode.Color"/>, <see cref="AnimationMode.Wave"/>,
/// <see cref="AnimationMode.Jitter"/>, <see cref="AnimationMode.Dangling"/> and
/// <see cref="AnimationMode.Reveal"/> switch the label to not drawing by itself while they run;
/// <see cref="Stop"/> switches it back, so later changes of the text show. Per-character data
/// and vertex copies are sized when a mode starts and grow with the text; a step allocates
/// nothing. Random values come from the runtime's seeded source.
/// </para>
/// </summary>
public sealed partial class AnimatedText : Component
{
    /// <summary>Steps (or passes of <see cref="AnimationMode.Reveal"/>) after which the modes that end by themselves stop.</summary>
    public const int MaxSteps = 10000;

    private const float EmptyWaitSeconds = 0.25f;
    private const float ColorWaitSeconds = 0.05f;
    private const float WaveWaitSeconds = 0.025f;
    private const float JitterWaitSeconds = 0.1f;
    private const float ShakeWaitSeconds = 0.1f;
    private const float RevealPauseSeconds = 0.1f;
    private const float RevealTurnDegrees = 15f;
    private const int RevealTurns = 6;
    private const int ColorAlpha = 127;

    private readonly CachedWait _emptyWait = new(EmptyWaitSeconds);
    private readonly CachedWait _colorWait = new(ColorWaitSeconds);
    private readonly CachedWait _waveWait = new(WaveWaitSeconds);
    private readonly CachedWait _jitterWait = new(JitterWaitSeconds);
    private readonly CachedWait _dangleWait = new(0.05f);
    private readonly CachedWait _shakeWait = new(ShakeWaitSeconds);
    private readonly CachedWait _revealPause = new(RevealPauseSeconds);
    private Label? _text;

    public enum AnimationMode
    {
        Color = 0,
        Wave = 1,
        Jitter = 2,
        Dangling = 3,
        Reveal = 4,
        ShakeA = 5,
        ShakeB = 6,
    }

    /// <summary>One character slot of <see cref="AnimationMode.Dangling"/>: its swing amplitude and current swing (degrees) and its swing speed.</summary>
    public struct VertexAnim
    {
        public float angleRange;
        public float angle;
        public float speed;
    }

    /// <summary>Start <see cref="MeshAnimationMode"/> whenever the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The mode <see cref="Play"/> and enabling start.</summary>
    public AnimationMode MeshAnimationMode { get; set; } = AnimationMode.Wave;

    /// <summary>The height offset of <see cref="AnimationMode.Wave"/> over a character's place plus the step (50 steps a unit).</summary>
    public AnimationCurve VertexCurve { get; set; } = DefaultWave();

    /// <summary>Scales the random turn of <see cref="AnimationMode.Jitter"/> (±5 degrees at 1).</summary>
    public float AngleMultiplier { get; set; } = 1f;

    /// <summary>Scales the 0.1 s wait between steps of <see cref="AnimationMode.Jitter"/>.</summary>
    public float SpeedMultiplier { get; set; } = 1f;

    /// <summary>Wave height and jitter shift, in canvas units per curve unit.</summary>
    public float CurveScale { get; set; } = 1f;

    /// <summary>Seconds between steps of <see cref="AnimationMode.Dangling"/>.</summary>
    public float DangleRefresh { get; set; } = 0.05f;

    /// <summary>The range the swing amplitude of each dangling character is drawn from, degrees.</summary>
    public Vector2 DanglingRange { get; set; } = new(10f, 25f);

    /// <summary>The range the swing speed of each dangling character is drawn from (one swing takes 50 / speed steps).</summary>
    public Vector2 DanglingSpeed { get; set; } = new(1f, 3f);

    /// <summary>How far the shakes scale characters.</summary>
    public float ScaleMultiplier { get; set; } = 1f;

    /// <summary>How far the shakes turn lines.</summary>
    public float RotationMultiplier { get; set; } = 1f;

    /// <summary>The mode running now, or null.</summary>
    public AnimationMode? Running { get; private set; }

    /// <summary>The text animated; found on the same object when the component is created.</summary>
    public Label? TextComponent => _text;

    public void Play() => PlayAnimation(MeshAnimationMode);

    /// <summary>Stops what runs, undoes every deformation and starts <paramref name="mode"/>; a value outside the modes starts nothing.</summary>
    public void PlayAnimation(AnimationMode mode)
    {
        StopAllRoutines();
        Running = null;
        ResetGeometry();
        if (_text is null || !Enum.IsDefined(mode) || !IsActiveAndEnabled)
        {
            return;
        }
        Running = mode;
        StartRoutine(Animate(mode));
    }

    /// <summary>Stops the mode and gives the text back its own look; the label draws itself again.</summary>
    public void Stop()
    {
        StopAllRoutines();
        Running = null;
        if (_text is not null)
        {
            _text.DrawsItself = true;
        }
        ResetGeometry();
    }

    /// <summary>Undoes every deformation without stopping the mode.</summary>
    public void ResetText() => ResetGeometry();

    /// <summary>Rebuilds the label's mesh from its text in its own colour, which removes every deformation.</summary>
    public void ResetGeometry()
    {
        if (_text is null)
        {
            return;
        }
        _text.RefreshVertexColors();
        _text.ForceMeshUpdate();
    }

    /// <summary>Draws <paramref name="_vertex"/> as the positions of sub-mesh <paramref name="index"/>, with its texture coordinates and colours.</summary>
    public void UpdateMesh(Vector3[] _vertex, int index) => _text?.UpdateGeometry(_vertex, index);

    public static AnimationCurve CopyAnimationCurve(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return curve.Copy();
    }

    protected override void OnCreated() => _text = GetComponent<Label>();

    protected override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            PlayAnimation(MeshAnimationMode);
        }
    }

    protected override void OnDisabled() => Running = null;

    private IEnumerator Animate(AnimationMode mode)
    {
        Begin(mode);
        while (true)
        {
            object? wait = Step(mode, out bool ended);
            if (ended)
            {
                Running = null;
                yield break;
            }
            yield return wait;
        }
    }

    /// <summary>Two rises of 2 units over one unit of time, flat at the keys.</summary>
    private static AnimationCurve DefaultWave() =>
        new(new Keyframe(0f, 0f), new Keyframe(0.25f, 2f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, 2f), new Keyframe(1f, 0f));

    /// <summary>A wait of game time kept for reuse, renewed only when its length changes.</summary>
    private sealed class CachedWait(float seconds)
    {
        private WaitSeconds _wait = new(seconds);

        public WaitSeconds Get() => _wait;

        public WaitSeconds Get(float seconds)
        {
            if (_wait.Duration != seconds)
            {
                _wait = new WaitSeconds(seconds);
            }
            return _wait;
        }
    }
}
