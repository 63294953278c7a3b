using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Routines;
using Glimora.Engine.UI;

namespace Glimora.Game.Game.Screens;

/// <summary>
/// One page of the credits, shown and hidden like a sheet laid on the desk: it fades in while
/// sliding into place, and fades out sliding on. <see cref="OnOpen"/> fires when it has finished
/// showing, <see cref="OnClose"/> when it has finished hiding and its object is inactive.
/// <see cref="IsVisible"/> is the logical state, true from <see cref="Show"/> on. Animations run
/// on real time. Needs a <see cref="CanvasGroup"/> and a <see cref="RectTransform"/> on its object.
/// </summary>
public sealed class CreditsPage : Component
{
    /// <summary>Real seconds a page takes to show or hide.</summary>
    public const float AnimationSeconds = 0.4f;

    /// <summary>Canvas units the page travels while it shows or hides.</summary>
    public const float SlideUnits = 60f;

    private Routine? _animation;
    private Vector2 _restPosition;
    private bool _initialised;

    /// <summary>Whether the page starts shown.</summary>
    public bool StartsVisible { get; set; }

    public bool IsVisible { get; private set; }

    public EventList OnShow { get; } = new();

    public EventList OnOpen { get; } = new();

    public EventList OnHide { get; } = new();

    public EventList OnClose { get; } = new();

    protected override void OnStart() => Initialise();

    public void Show()
    {
        Initialise();
        if (IsVisible)
        {
            return;
        }
        SceneObject.SetActive(true);
        Restart(_Animate(showing: true));
        OnShow.Invoke();
        IsVisible = true;
    }

    public void Hide()
    {
        Initialise();
        if (!IsVisible)
        {
            return;
        }
        SceneObject.SetActive(true);
        Restart(_Animate(showing: false));
        OnHide.Invoke();
        IsVisible = false;
    }

    private void Initialise()
    {
        if (_initialised)
        {
            return;
        }
        _initialised = true;
        _restPosition = Rect.AnchoredPosition;
        IsVisible = StartsVisible;
        Group.Alpha = StartsVisible ? 1f : 0f;
        SceneObject.SetActive(StartsVisible);
    }

    private void Restart(IEnumerator animation)
    {
        StopRoutine(_animation);
        _animation = StartRoutine(animation);
    }

    private IEnumerator _Animate(bool showing)
    {
        CanvasGroup group = Group;
        RectTransform rect = Rect;
        float startAlpha = group.Alpha;
        float endAlpha = showing ? 1f : 0f;
        Vector2 from = showing ? _restPosition + new Vector2(SlideUnits * (1f - startAlpha), 0f) : rect.AnchoredPosition;
        Vector2 to = showing ? _restPosition : _restPosition - new Vector2(SlideUnits, 0f);
        float elapsed = 0f;
        while (true)
        {
            float t = Math.Clamp(elapsed / AnimationSeconds, 0f, 1f);
            float eased = t * t * (3f - 2f * t);
            group.Alpha = startAlpha + (endAlpha - startAlpha) * eased;
            rect.AnchoredPosition = Vector2.Lerp(from, to, eased);
            if (t >= 1f)
            {
                break;
            }
            yield return null;
            elapsed += Clock.RealDeltaTime;
        }
        if (showing)
        {
            OnOpen.Invoke();
            yield break;
        }
        rect.AnchoredPosition = _restPosition;
        SceneObject.SetActive(false);
        OnClose.Invoke();
    }

    private CanvasGroup Group => GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"The credits page \"{Name}\" needs a CanvasGroup on its object.");

    private RectTransform Rect => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The credits page \"{Name}\" needs a RectTransform on its object.");
}
