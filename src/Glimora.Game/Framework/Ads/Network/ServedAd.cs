using Glimora.Game.Framework.Ads.Network.HouseAds;

namespace Glimora.Game.Framework.Ads.Network;

/// <summary>What a filled request carries: the house advertisement and whether it came from a test unit.</summary>
internal sealed record ServedAd(HouseAd Ad, bool IsTest, string AdUnitId);
