namespace Glimora.Game.Framework.Ads;

/// <summary>
/// One advertisement format as the game sees it. Every call is safe at any time: a format that is
/// not ready does nothing and reports nothing, so callers check <see cref="IsLoaded"/> when they need to know.
/// </summary>
public abstract class AdViewer
{
    /// <summary>Drops the current advertisement and requests a new one.</summary>
    public abstract void Reset();

    /// <summary>Shows the advertisement when it is ready.</summary>
    public abstract void Show();

    /// <summary>Hides the advertisement; only banners can be hidden.</summary>
    public abstract void Hide();

    /// <summary>An advertisement is ready to show now.</summary>
    public abstract bool IsLoaded();
}
