namespace Glimora.Game.Framework.Ads.Network;

/// <summary>One load request as the network received it.</summary>
public readonly record struct AdLoadRecord(AdFormat Format, string AdUnitId);
