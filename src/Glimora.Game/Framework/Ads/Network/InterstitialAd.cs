namespace Glimora.Game.Framework.Ads.Network;

/// <summary>A full-screen advertisement that can be closed once its countdown has run out.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    public override AdFormat Format => AdFormat.Interstitial;

    internal override float CountdownSeconds => Network.Settings.InterstitialCountdownSeconds;

    internal override bool CloseWaitsForCountdown => true;

    /// <summary>Withdraws the advertisement, from the screen too; it raises no more events.</summary>
    public void Destroy() => DestroyAd();
}
