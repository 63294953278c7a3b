using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.UI.Widgets.MOVREL;

/// <summary>
/// A row of <see cref="TabButton"/>s of which one is selected: its panel shows and its
/// background takes <see cref="BgSelectedColor"/>; the others' panels are hidden. When created
/// it takes in the active tab buttons below it and selects the first; a click on a tab selects it.
/// </summary>
public sealed class TabBar : Component
{
    private readonly List<TabButton> _buttons = [];

    public TabButton? Selected { get; private set; }

    public Color BgDefaultColor { get; set; } = Color.White;

    public Color BgSelectedColor { get; set; } = Color.White;

    public IReadOnlyList<TabButton> Buttons => _buttons;

    /// <summary>A tab was clicked: it becomes the selected one (clicking the selected tab keeps it).</summary>
    public void OnTabSelected(TabButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (Selected is not null)
        {
            Unselect(Selected);
        }
        Select(button);
    }

    public void Select(TabButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Selected = button;
        button.Panel?.SetActive(true);
        if (button.Background is not null)
        {
            button.Background.Color = BgSelectedColor;
        }
    }

    public void Unselect(TabButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Panel?.SetActive(false);
        if (button.Background is not null)
        {
            button.Background.Color = BgDefaultColor;
        }
    }

    protected override void OnCreated()
    {
        _buttons.Clear();
        SceneObject.GetComponentsInChildren(_buttons);
        _buttons.RemoveAll(static b => !b.Enabled);
        if (_buttons.Count == 0)
        {
            return;
        }
        foreach (TabButton button in _buttons)
        {
            button.Init(this);
            Unselect(button);
        }
        Select(_buttons[0]);
    }
}
