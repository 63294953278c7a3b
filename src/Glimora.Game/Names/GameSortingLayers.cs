using Glimora.Engine.Rendering;

namespace Glimora.Game.Names;

/// <summary>
/// The game's sorting layers, back to front: paper and hints, the engine's "Default" (level props),
/// ground, characters, ink, particles, foreground and overlay. Added to each runtime at setup.
/// </summary>
public static class GameSortingLayers
{
    public const string Background = "Background";
    public const string Default = SortingLayers.Default;
    public const string Ground = "Ground";
    public const string Characters = "Characters";
    public const string Ink = "Ink";

    /// <summary>Blood, sparks and flames: in front of ink, behind the foreground.</summary>
    public const string Particles = "Particles";

    public const string Foreground = "Foreground";
    public const string Overlay = "Overlay";

    /// <summary>Adds the game's layers around "Default", in drawing order.</summary>
    public static void Add(SortingLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.AddBehind(Background, Default);
        layers.Add(Ground, Default);
        layers.Add(Characters, Ground);
        layers.Add(Ink, Characters);
        layers.Add(Particles, Ink);
        layers.Add(Foreground, Particles);
        layers.Add(Overlay, Foreground);
    }
}
