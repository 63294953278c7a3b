namespace Glimora.Game.Mechanisms;

/// <summary>Sorting orders of the machines' pictures on the default sorting layer, back to front.</summary>
internal static class MachineSorting
{
    /// <summary>Tracks and trestles: behind everything that moves.</summary>
    public const int Behind = -5;

    public const int Middle = 3;

    public const int Front = 5;

    public const int Pin = 7;
}
