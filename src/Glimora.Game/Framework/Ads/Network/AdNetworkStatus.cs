namespace Glimora.Game.Framework.Ads.Network;

/// <summary>What the network reports when it has started.</summary>
public sealed record AdNetworkStatus(bool Ready, string Description);
