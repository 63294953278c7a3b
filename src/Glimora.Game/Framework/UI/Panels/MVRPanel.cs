using Glimora.Engine;
using Glimora.Engine.UI.Events;
using Glimora.Game.Framework.UI.Effects;

namespace Glimora.Game.Framework.UI.Panels;

/// <summary>
/// A piece of UI that is shown and hidden with an animation and tells listeners when that starts
/// and ends. The four states, with <see cref="IsVisible"/> and whether the object is active:
/// <list type="table">
/// <item><term>Hidden</term><description>false, inactive, nothing running.</description></item>
/// <item><term>Showing</term><description>true, active, <see cref="ShowEffect"/> running; <see cref="OnShow"/> fired on entry.</description></item>
/// <item><term>Shown</term><description>true, active; entered when every show effect has finished, firing <see cref="OnOpen"/>.</description></item>
/// <item><term>Hiding</term><description>false, active, <see cref="HideEffect"/> running; <see cref="OnHide"/> fired on entry. When it finishes the object is deactivated, then <see cref="OnClose"/> fires.</description></item>
/// </list>
/// <see cref="Show"/> in Hidden or Hiding and <see cref="Hide"/> in Showing or Shown abandon the
/// running animation where it stands (its completion event never fires) and start the other from
/// there; the other calls do nothing. Animations run on real time, so panels work while the game
/// is paused. Subclasses put their effects into the two runners by overriding <see cref="Init"/>,
/// which calls this base first; it runs before the first frame, or at the first
/// <see cref="Show"/> or <see cref="Hide"/> of a panel whose object starts inactive.
/// Deactivating or destroying the object stops a running animation silently. A
/// <see cref="FocusScope"/> on the panel's object is enabled exactly while the panel is visible, so a
/// card that starts hiding hands the keyboard and the back key back at once.
/// </summary>
public class MVRPanel : Component
{
    private readonly UIEffects.CallBack _open;
    private readonly UIEffects.CallBack _close;

    public MVRPanel()
    {
        _open = _Open;
        _close = _Close;
    }

    /// <summary>
    /// The logical visibility: set before the panel goes live, whether it starts shown; after
    /// that, what the last <see cref="Show"/> or <see cref="Hide"/> made it. Writing changes only the flag.
    /// </summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>Fires when a show animation starts (listeners still read <see cref="IsVisible"/> false).</summary>
    public EventList OnShow { get; } = new();

    /// <summary>Fires when a hide animation starts.</summary>
    public EventList OnHide { get; } = new();

    /// <summary>Fires when a show animation has finished.</summary>
    public EventList OnOpen { get; } = new();

    /// <summary>Fires when a hide animation has finished and the panel's object has been deactivated.</summary>
    public EventList OnClose { get; } = new();

    /// <summary>The show animation; null until the panel is initialised.</summary>
    public UIEffects? ShowEffect { get; set; }

    /// <summary>The hide animation; null until the panel is initialised.</summary>
    public UIEffects? HideEffect { get; set; }

    /// <summary>Hidden to Showing (or Hiding back to Showing); nothing when already visible.</summary>
    public void Show()
    {
        InitIfNeeded();
        if (IsVisible)
        {
            return;
        }
        SceneObject.SetActive(true);
        HideEffect!.Stop();
        ShowEffect!.FullReset();
        ShowEffect.Run(_open);
        OnShow.Invoke();
        IsVisible = true;
        HoldFocus(true);
    }

    /// <summary>Shown (or Showing) to Hiding; nothing when already hidden.</summary>
    public void Hide()
    {
        InitIfNeeded();
        if (!IsVisible)
        {
            return;
        }
        SceneObject.SetActive(true); // the hide animation needs a live object
        ShowEffect!.Stop();
        HideEffect!.FullReset();
        HideEffect.Run(_close);
        OnHide.Invoke();
        IsVisible = false;
        HoldFocus(false);
    }

    /// <summary>Hides a visible panel, shows a hidden one.</summary>
    public void Toggle()
    {
        if (IsVisible)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Builds the two empty runners and makes the object active exactly when the panel is visible. Subclasses call this first.</summary>
    public virtual void Init()
    {
        ShowEffect = new UIEffects(this);
        HideEffect = new UIEffects(this);
        SceneObject.SetActive(IsVisible);
        HoldFocus(IsVisible);
    }

    protected override void OnStart() => InitIfNeeded();

    /// <summary>The show runner's completion: fires <see cref="OnOpen"/>.</summary>
    protected void _Open() => OnOpen.Invoke();

    /// <summary>The hide runner's completion: deactivates the object, then fires <see cref="OnClose"/>.</summary>
    protected void _Close()
    {
        SceneObject.SetActive(false);
        OnClose.Invoke();
    }

    private void HoldFocus(bool visible)
    {
        if (GetComponent<FocusScope>() is FocusScope scope)
        {
            scope.Enabled = visible;
        }
    }

    private void InitIfNeeded()
    {
        if (ShowEffect is null || HideEffect is null)
        {
            Init();
        }
    }
}
