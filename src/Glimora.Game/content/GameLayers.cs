using Glimora.Engine;

namespace Glimora.Game.Content;

/// <summary>
/// The game's object layers. Layer 0, "Default", holds the level's solid geometry: a stroke that
/// overlaps it is rejected.
/// </summary>
public static class GameLayers
{
    public const int Ink = 1;
    public const int Characters = 2;
    public const int Mechanisms = 3;
    public const int Hazards = 4;
    public const int Fire = 5;
    public const int UI = 6;

    public static void Name()
    {
        Layers.SetName(Ink, "Ink");
        Layers.SetName(Characters, "Characters");
        Layers.SetName(Mechanisms, "Mechanisms");
        Layers.SetName(Hazards, "Hazards");
        Layers.SetName(Fire, "Fire");
        Layers.SetName(UI, "UI");
    }
}
