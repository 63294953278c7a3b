namespace Glimora.Game.Drawing;

/// <summary>The sketch board's working values for the game's scenes.</summary>
public static class InkTuning
{
    /// <summary>Ink of a level: the meter's range and its starting value, in ink units.</summary>
    public const float Budget = 300f;

    /// <summary>World units of finger travel per accepted point and per ink unit.</summary>
    public const float Resolution = 0.1f;

    /// <summary>Points one stroke may hold: a stroke of about 40 world units, more than the budget pays for.</summary>
    public const int MaxLineLength = 400;

    public const float SimplifyTolerance = 0.02f;

    /// <summary>Seconds of game time an ink body stands before it dissolves.</summary>
    public const float Lifetime = 10f;

    public const float DisolveSpeed = 5f;
}
