using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Services.Social;

/// <summary>
/// The nine web addresses of the maker's pages that the credits screen opens, read from the
/// settings ("social.*", docs/settings.md). A test puts its own record in
/// <see cref="SocialUtils.Links"/>, changing only what differs with a <c>with</c> expression. Only
/// http and https addresses are ever opened.
/// </summary>
public sealed record SocialLinks
{
    /// <summary>The maker's home page with its contact details.</summary>
    public required string ContactUs { get; init; }

    /// <summary>The maker's company page on the professional network LinkedIn.</summary>
    public required string Linkedin { get; init; }

    /// <summary>The maker's profile on the photo-sharing service Instagram.</summary>
    public required string Instagram { get; init; }

    /// <summary>The maker's discussion forum on Reddit.</summary>
    public required string Reddit { get; init; }

    /// <summary>The maker's channel on the video service YouTube.</summary>
    public required string Youtube { get; init; }

    /// <summary>The maker's profile on the short-message service Twitter.</summary>
    public required string Twitter { get; init; }

    /// <summary>The maker's profile on the video service Vimeo.</summary>
    public required string Vimeo { get; init; }

    /// <summary>The maker's page on the social network Facebook.</summary>
    public required string Facebook { get; init; }

    /// <summary>The maker's developer page on the Google Play store.</summary>
    public required string PlayStore { get; init; }

    private static readonly Lazy<SocialLinks> _shipped = new(() => From(GameSettings.Shipped));

    /// <summary>The pages of the shipped settings.</summary>
    public static SocialLinks Shipped => _shipped.Value;

    public static SocialLinks From(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new SocialLinks
        {
            ContactUs = settings.GetString("social.contactUs"),
            Linkedin = settings.GetString("social.linkedin"),
            Instagram = settings.GetString("social.instagram"),
            Reddit = settings.GetString("social.reddit"),
            Youtube = settings.GetString("social.youtube"),
            Twitter = settings.GetString("social.twitter"),
            Vimeo = settings.GetString("social.vimeo"),
            Facebook = settings.GetString("social.facebook"),
            PlayStore = settings.GetString("social.playStore"),
        };
    }
}
