namespace Glimora.Game.Framework.Ads.Network;

/// <summary>How the local network answers, for trying the game's failure paths.</summary>
public enum AdNetworkMode
{
    /// <summary>Every request is filled with a house advertisement after a short delay.</summary>
    Normal,
    /// <summary>Every load fails with an internal error.</summary>
    AlwaysFail,
    /// <summary>Every load fails: the server has no advertisement.</summary>
    NoFill,
    /// <summary>Start-up and loads succeed, but take several seconds.</summary>
    Slow,
    /// <summary>Every call into the network throws an <see cref="AdNetworkException"/>.</summary>
    Broken,
}
