namespace Glimora.Game.Names;

/// <summary>The object tags the game looks for.</summary>
public static class GameTags
{
    /// <summary>On walkers, creatures and dead bodies: a stroke drawn across them passes through instead of welding.</summary>
    public const string IgnoredByBrush = "IgnoredByBrush";

    /// <summary>On spike strips: the blood effect stains them.</summary>
    public const string Spikes = "Spikes";
}
