namespace Glimora.Game.Names;

/// <summary>The game's version, the one place it is written.</summary>
public static class GameVersion
{
    /// <summary>One decimal number, as the maker's news document writes versions: a newer one there offers the store page.</summary>
    public const string Text = "1.0";
}
