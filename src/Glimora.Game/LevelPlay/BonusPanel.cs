using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.LevelPlay;

/// <summary>A plain sliding panel, with no behaviour beyond its base.</summary>
public sealed class BonusPanel : SliderPanel
{
}
