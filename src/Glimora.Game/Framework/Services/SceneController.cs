using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Routines;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Framework.Services;

/// <summary>Where a scene's transition overlay is in its life.</summary>
public enum TransitionState
{
    /// <summary>The scene has started under the overlay; the close animation has not begun.</summary>
    Covered,

    /// <summary>The close animation is uncovering the scene.</summary>
    Closing,

    /// <summary>The overlay's object is inactive and the scene runs.</summary>
    Hidden,

    /// <summary>The open animation is covering the scene on the way out.</summary>
    Opening,

    /// <summary>Covered, with the next scene loading.</summary>
    Loading,
}

/// <summary>
/// The full-screen transition overlay of a scene, on an object with a UI <see cref="Image"/>.
/// The scene starts covered (the first close frame); before the first frame the close
/// animation plays with <see cref="CloseAudio"/>, the overlay's object is deactivated and
/// <see cref="OnSceneStart"/> fires. <see cref="LoadScene"/> brings the overlay back, plays the
/// open animation with <see cref="OpenAudio"/> and then loads the next scene asynchronously.
/// <para>
/// A frame animation shows its first picture, starts its sound one frame later and then steps
/// through the pictures in equal shares of its duration, on real time (so it plays while the
/// game is paused) with each frame's time limited to <see cref="Engine.Timing.Clock.MaxFrameSeconds"/>.
/// The duration is the length of the sound's clip in the audio manager's catalogue with
/// <see cref="AudioSync"/> (also when the pool has no free channel and nothing is heard), else
/// <see cref="UnsyncedSeconds"/>; without an audio manager the animation is silent and takes
/// <see cref="UnsyncedSeconds"/>.
/// </para>
/// </summary>
public sealed class SceneController : Component
{
    public const float DefaultUnsyncedSeconds = 5f;

    private Routine? _transition;

    /// <summary>Seconds each animation takes when it is not timed by its sound.</summary>
    public float UnsyncedSeconds { get; set; } = DefaultUnsyncedSeconds;

    /// <summary>Play the close animation when the scene starts.</summary>
    public bool Autoplay { get; set; } = true;

    /// <summary>Each animation lasts exactly as long as its sound's clip.</summary>
    public bool AudioSync { get; set; } = true;

    public Audios OpenAudio { get; set; }

    public Audios CloseAudio { get; set; }

    /// <summary>The pictures of the open animation (covering the screen), in order.</summary>
    public Sprite[] OpenSprites { get; set; } = [];

    /// <summary>The pictures of the close animation (uncovering it), in order; the first one covers the scene at its start.</summary>
    public Sprite[] CloseSprites { get; set; } = [];

    /// <summary>Fired once the close animation has finished and the overlay has hidden itself.</summary>
    public EventList OnSceneStart { get; } = new();

    /// <summary>The overlay image on the same object, found when the component is created.</summary>
    public Image? Image { get; private set; }

    public TransitionState State { get; private set; } = TransitionState.Covered;

    /// <summary>The scene being left for, once <see cref="LoadScene"/> was called.</summary>
    public string? NextScene { get; private set; }

    /// <summary>Index of the picture shown now in the running animation.</summary>
    public int FrameIndex { get; private set; }

    protected override void OnCreated()
    {
        Image = GetComponent<Image>();
        ShowFrame(CloseSprites, 0);
        if (Image is not null)
        {
            Image.Enabled = true;
        }
    }

    protected override void OnStart()
    {
        // A scene that leaves before its first frame (a game manager sending a finished game to the credits) skips the lift.
        if (Autoplay && State == TransitionState.Covered)
        {
            _transition = StartRoutine(_Close());
        }
    }

    /// <summary>
    /// Leaves the scene for <paramref name="scene"/> through the open animation. Only the first
    /// call counts: another while leaving is ignored, so one exit loads one scene. Called during
    /// the close animation, it abandons that (without firing <see cref="OnSceneStart"/>) and plays
    /// the open animation; called before the close animation has begun, while the scene is still
    /// covered, it loads at once under the cover.
    /// </summary>
    public void LoadScene(string scene)
    {
        ArgumentException.ThrowIfNullOrEmpty(scene);
        if (State is TransitionState.Opening or TransitionState.Loading)
        {
            return;
        }
        NextScene = scene;
        StopRoutine(_transition);
        bool covered = State == TransitionState.Covered;
        SceneObject.SetActive(true);
        Enabled = true;
        if (covered)
        {
            StartLoad(scene);
            return;
        }
        State = TransitionState.Opening;
        _transition = StartRoutine(_Open(scene));
    }

    private IEnumerator _Close()
    {
        State = TransitionState.Closing;
        yield return PlayFrames(CloseSprites, CloseAudio);
        State = TransitionState.Hidden;
        // Deactivating ends this routine; the rest of this step still runs, so listeners may already leave again.
        SceneObject.SetActive(false);
        OnSceneStart.Invoke();
    }

    private IEnumerator _Open(string scene)
    {
        yield return PlayFrames(OpenSprites, OpenAudio);
        StartLoad(scene);
    }

    private void StartLoad(string scene)
    {
        State = TransitionState.Loading;
        if (Runtime.Scenes.LoadAsync(scene) is null)
        {
            // A scene that does not exist: the scene manager has said so; stay covering, and let a later call try again.
            State = TransitionState.Covered;
        }
    }

    private IEnumerator PlayFrames(Sprite[] sprites, Audios audio)
    {
        ShowFrame(sprites, 0);
        yield return null;

        float duration = PlaySound(audio);
        double progress = 0;
        ShowFrame(sprites, 0);
        yield return null;

        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            ShowFrame(sprites, sprites.Length - 1);
            yield break;
        }
        while (true)
        {
            float step = Math.Clamp(Clock.RealDeltaTime, 0f, Clock.MaxFrameSeconds);
            progress += step / duration;
            if (progress >= 1.0)
            {
                ShowFrame(sprites, sprites.Length - 1);
                yield break;
            }
            ShowFrame(sprites, (int)(progress * sprites.Length));
            yield return null;
        }
    }

    /// <summary>Starts the sound and returns the animation's duration in seconds.</summary>
    private float PlaySound(Audios audio)
    {
        AudioManager? manager = AudioManager.Instance;
        if (manager is null)
        {
            return UnsyncedSeconds;
        }
        manager.Play(audio);
        return AudioSync ? manager.GetSound(audio).Length : UnsyncedSeconds;
    }

    private void ShowFrame(Sprite[] sprites, int index)
    {
        if (Image is null)
        {
            return;
        }
        if (sprites.Length == 0)
        {
            // Nothing to show: the transition keeps its timing and sound, the scene stays visible.
            Image.Enabled = false;
            return;
        }
        FrameIndex = Math.Clamp(index, 0, sprites.Length - 1);
        Image.Sprite = sprites[FrameIndex];
    }
}
