namespace Glimora.Game.Framework.Net;

/// <summary>
/// The addresses the game may talk to: https anywhere, and plain http only to this machine
/// (loopback), for tests and local servers. Every hop of a request is held to this rule, so a
/// redirect cannot lead the game off to plain http on the network. Addresses come from the
/// settings, never from a document the game fetched.
/// </summary>
public static class NetAddress
{
    /// <summary>Longer addresses are refused rather than sent.</summary>
    public const int MaxLength = 2048;

    /// <summary>The checked form of <paramref name="address"/>, or null when the game may not request it.</summary>
    public static Uri? Check(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > MaxLength)
        {
            return null;
        }
        for (int i = 0; i < address.Length; i++)
        {
            if (char.IsWhiteSpace(address[i]) || char.IsControl(address[i]))
            {
                return null;
            }
        }
        return Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) ? Check(uri) : null;
    }

    /// <summary><paramref name="uri"/> itself when the game may request it, else null.</summary>
    public static Uri? Check(Uri? uri)
    {
        if (uri is null || !uri.IsAbsoluteUri || string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri;
        }
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback ? uri : null;
    }
}
