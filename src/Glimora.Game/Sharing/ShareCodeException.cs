namespace Glimora.Game.Sharing;

/// <summary>A share code that cannot be used, with one line for the player saying why and what to do.</summary>
public sealed class ShareCodeException(string message) : Exception(message);
