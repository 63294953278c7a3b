namespace Glimora.Game.Framework.Controls;

/// <summary>Which axes an on-screen stick lets the finger use.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
