using Glimora.Engine;
using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.Screens;

/// <summary>Dims the page (and keeps the pointer off the sketch board) while any of its cards is up.</summary>
internal sealed class GameScrim : Component
{
    public AlphaPanel? Scrim { get; set; }

    public MVRPanel[] Panels { get; set; } = [];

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
