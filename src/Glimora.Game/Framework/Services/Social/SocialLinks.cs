namespace Glimora.Game.Framework.Services.Social;

/// <summary>
/// The nine web addresses of the maker's pages that the credits screen opens. They are settings:
/// <see cref="Default"/> holds the maker's own pages, and a build for another maker (or a test)
/// puts its own record in <see cref="SocialUtils.Links"/>, changing only what differs with a
/// <c>with</c> expression. Only http and https addresses are ever opened.
/// </summary>
public sealed record SocialLinks
{
    /// <summary>Movrel's pages.</summary>
    public static SocialLinks Default { get; } = new();

    /// <summary>The maker's home page with its contact details.</summary>
    public string ContactUs { get; init; } = "https://movrel.example/contact";

    /// <summary>The maker's company page on the professional network LinkedIn.</summary>
    public string Linkedin { get; init; } = "https://linkedin.movrel.example/company/movrel";

    /// <summary>The maker's profile on the photo-sharing service Instagram.</summary>
    public string Instagram { get; init; } = "https://instagram.movrel.example/movrel.games";

    /// <summary>The maker's discussion forum on Reddit.</summary>
    public string Reddit { get; init; } = "https://reddit.movrel.example/r/movrel";

    /// <summary>The maker's channel on the video service YouTube.</summary>
    public string Youtube { get; init; } = "https://youtube.movrel.example/@movrel";

    /// <summary>The maker's profile on the short-message service Twitter.</summary>
    public string Twitter { get; init; } = "https://twitter.movrel.example/movrelgames";

    /// <summary>The maker's profile on the video service Vimeo.</summary>
    public string Vimeo { get; init; } = "https://vimeo.movrel.example/movrel";

    /// <summary>The maker's page on the social network Facebook.</summary>
    public string Facebook { get; init; } = "https://facebook.movrel.example/movrel.games";

    /// <summary>The maker's developer page on the Google Play store.</summary>
    public string PlayStore { get; init; } = "https://play.movrel.example/store/apps/developer?id=Movrel";
}
