namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// One ask for an advertisement. The local network needs nothing in it; it exists so that every
/// load names its request, as callers of a real SDK do.
/// </summary>
public sealed class AdRequest
{
    /// <summary>An empty request: no targeting, no keywords.</summary>
    public AdRequest()
    {
    }
}
