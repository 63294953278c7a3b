using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.Screens;

/// <summary>A plain sliding panel, with no behaviour beyond its base.</summary>
public sealed class BonusPanel : SliderPanel
{
}
