using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.Screens;

/// <summary>Dims the page (and keeps the pointer off what lies under it) while any of its cards is up.</summary>
internal sealed class GameScrim : Component
{
    private static readonly Color ScrimInk = new(0.2f, 0.19f, 0.24f, 0.38f);

    public AlphaPanel? Scrim { get; set; }

    public MVRPanel[] Panels { get; set; } = [];

    /// <summary>The dimmed page over the whole of <paramref name="parent"/>, hidden; make it before the cards so it lies under them.</summary>
    public static AlphaPanel CreatePage(Transform parent)
    {
        RectTransform rect = UiObjects.CreateStretched(parent, "Scrim");
        rect.SceneObject.AddComponent(new Image { Color = ScrimInk, RaycastTarget = true });
        return rect.SceneObject.AddComponent(new AlphaPanel { Speed = 5f, IsVisible = false });
    }

    protected override void OnLateFrame()
    {
        if (Scrim is null)
        {
            return;
        }
        bool any = false;
        for (int i = 0; i < Panels.Length && !any; i++)
        {
            any = Panels[i].IsVisible;
        }
        if (any != Scrim.IsVisible)
        {
            Scrim.Toggle();
        }
    }
}
