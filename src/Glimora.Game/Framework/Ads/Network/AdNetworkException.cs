namespace Glimora.Game.Framework.Ads.Network;

/// <summary>An ad network call that could not be carried out; callers are expected to catch it.</summary>
public sealed class AdNetworkException(string message) : Exception(message);
