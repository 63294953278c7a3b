using Glimora.Engine;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.Widgets.MOVREL;

/// <summary>One tab of a <see cref="TabBar"/>: a click selects it, which shows <see cref="Panel"/>.</summary>
public sealed class TabButton : Component, IPointerClickHandler
{
    /// <summary>The object shown while this tab is selected.</summary>
    public SceneObject? Panel { get; set; }

    public TabBar? TBar { get; private set; }

    /// <summary>The tab's own image, tinted by the bar.</summary>
    public Image? Background { get; private set; }

    public void Init(TabBar bar)
    {
        TBar = bar;
        Background = GetComponent<Image>();
    }

    public void OnPointerClick(PointerEventData e) => TBar?.OnTabSelected(this);
}
