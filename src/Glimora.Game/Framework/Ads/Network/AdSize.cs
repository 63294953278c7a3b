namespace Glimora.Game.Framework.Ads.Network;

/// <summary>
/// A banner's size in density-independent units (dp); on the desktop 1 dp is 1/450 of the view's
/// height, so a 50 dp strip is 80 pixels high in a 720 pixel view. <see cref="FullWidth"/> as the
/// width spans the whole view.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    /// <summary>View heights per dp: the view is this many dp high.</summary>
    public const float ViewHeightInDp = 450f;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize LargeBanner = new(320, 100);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>As wide as the screen, 50 dp high.</summary>
    public static readonly AdSize SmartBanner = new(FullWidth, 50);

    public bool IsFullWidth => Width == FullWidth;
}
