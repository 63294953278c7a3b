namespace Glimora.Game.Framework.Ads;

public sealed partial class AdManager
{
    /// <summary>The null format: does nothing and is never loaded.</summary>
    public sealed class ErrorAdapter : AdViewer
    {
        public override void Reset()
        {
        }

        public override void Show()
        {
        }

        public override void Hide()
        {
        }

        public override bool IsLoaded() => false;
    }
}
