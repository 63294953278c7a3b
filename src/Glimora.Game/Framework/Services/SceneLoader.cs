using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Routines;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Framework.Services;

/// <summary>
/// The component of a loading screen. Before its first frame it waits <see cref="StartDelaySeconds"/>
/// of game time, loads <see cref="SceneName"/> in the background with activation held back, fills
/// <see cref="ProgressBar"/> towards the load's progress at no more than one bar per second of
/// game time, fades <see cref="Ui"/> out at <see cref="FadeSpeed"/> alpha per second, and only then
/// lets the new scene replace this one; the fade's first step is always taken. Game time drives
/// it all, so with the time scale at 0 it waits. An unknown scene name is logged by the scene
/// manager and the loader stays where it is.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>Game seconds before the load starts.</summary>
    public const float StartDelaySeconds = 0.1f;

    /// <summary>The progress a held load reports while it waits for activation.</summary>
    public const float HeldProgress = 0.9f;

    /// <summary>Scaled progress from which the load counts as ready.</summary>
    public const float ReadyProgress = 0.99f;

    /// <summary>The group counts as faded out at this alpha or below.</summary>
    public const float FadedAlpha = 0.01f;

    private static readonly WaitSeconds _startDelay = Wait.Seconds(StartDelaySeconds);

    public string SceneName { get; set; } = "GameScene";

    /// <summary>Optional bar showing the progress, from empty to full across its range.</summary>
    public Slider? ProgressBar { get; set; }

    /// <summary>Optional UI group faded out before the switch.</summary>
    public CanvasGroup? Ui { get; set; }

    /// <summary>Alpha removed per second of game time during the fade.</summary>
    public float FadeSpeed { get; set; } = 1f;

    /// <summary>The running load, once started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnCreated()
    {
        if (ProgressBar is not null)
        {
            ProgressBar.NormalizedValue = 0f;
        }
    }

    protected override void OnStart() => StartRoutine(_Load(SceneName));

    private IEnumerator _Load(string sceneName)
    {
        yield return _startDelay;
        SceneLoadOperation? operation = Runtime.Scenes.LoadAsync(sceneName);
        if (operation is null)
        {
            yield break;
        }
        operation.AllowActivation = false;
        Operation = operation;
        // The bar and the fade are written out here rather than as nested routines, so a frame of loading allocates nothing.
        float progress;
        do
        {
            progress = Math.Clamp(operation.Progress / HeldProgress, 0f, 1f);
            if (ProgressBar is Slider bar)
            {
                // NOTE: every pass waits a frame, even with the bar already there; otherwise a bar at its
                // target would spin this loop inside one frame.
                do
                {
                    bar.NormalizedValue = MoveTowards(bar.NormalizedValue, progress, Clock.DeltaTime);
                    yield return null;
                }
                while (bar.NormalizedValue < progress);
            }
            else
            {
                yield return null;
            }
        }
        while (progress < ReadyProgress);
        if (Ui is CanvasGroup group)
        {
            do
            {
                group.Alpha = MoveTowards(group.Alpha, 0f, FadeSpeed * Clock.DeltaTime);
                yield return null;
            }
            while (group.Alpha > FadedAlpha);
        }
        operation.AllowActivation = true;
        while (!operation.IsDone)
        {
            yield return null;
        }
    }

    private static float MoveTowards(float value, float target, float maxStep) =>
        Math.Abs(target - value) <= maxStep ? target : value + MathF.CopySign(maxStep, target - value);
}
