namespace Glimora.Game.Framework.Ads.Network;

public enum AdErrorCode
{
    /// <summary>The server had no advertisement for this request.</summary>
    NoFill,
    /// <summary>The server failed to answer.</summary>
    InternalError,
    /// <summary>The request named an ad unit that does not exist or serves another format.</summary>
    InvalidRequest,
}

/// <summary>Why a load failed.</summary>
public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>The argument of a failed-to-load event.</summary>
public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;
}
