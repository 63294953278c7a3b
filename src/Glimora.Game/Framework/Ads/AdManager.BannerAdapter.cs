using System.Threading;
using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Game.Framework.Ads;

public sealed partial class AdManager
{
    /// <summary>
    /// The banner: one banner view at a time, hidden after every load request so it only appears
    /// through <see cref="Show"/>. A failed load makes a new view and asks again at once, for the
    /// first <see cref="MaxFailed"/> failures of the adapter's life; after that it stops loading.
    /// Disposing the adapter (when the manager replaces or loses it) destroys its view.
    /// </summary>
    public sealed class BannerAdapter : AdViewer, IDisposable
    {
        private readonly AdNetwork _network;
        private readonly string _id;
        private readonly AdPosition _position;
        private readonly AdSize _size;
        private volatile BannerAd? _viewer;
        private volatile bool _loaded;
        private int _fails;
        private volatile bool _disposed;

        public BannerAdapter(AdNetwork network, string id, AdPosition position, AdSize size)
        {
            _network = network;
            _id = id;
            _position = position;
            _size = size;
            Reset();
        }

        /// <summary>Load failures over the adapter's life; never reset.</summary>
        public int Fails => Volatile.Read(ref _fails);

        public string Id => _id;

        public override void Reset()
        {
            Close();
            _loaded = false;
            BannerAd viewer = _network.CreateBanner(_id, _size, _position);
            viewer.FailedToLoad += OnFailedToLoad;
            viewer.Loaded += OnLoaded;
            _viewer = viewer;
            viewer.LoadAd(new AdRequest());
            viewer.Hide();
        }

        public override bool IsLoaded() => _viewer is not null && _loaded;

        public override void Show()
        {
            if (IsLoaded())
            {
                _viewer!.Show();
            }
        }

        public override void Hide()
        {
            if (IsLoaded())
            {
                _viewer!.Hide();
            }
        }

        /// <summary>Destroys the current banner view, if any, and forgets it.</summary>
        public void Close()
        {
            BannerAd? viewer = _viewer;
            _viewer = null;
            viewer?.Destroy();
        }

        public void Dispose()
        {
            _disposed = true;
            Close();
        }

        private void OnLoaded(object? sender, EventArgs e) => _loaded = true;

        private void OnFailedToLoad(object? sender, AdErrorEventArgs e)
        {
            if (_disposed)
            {
                return;
            }
            int before = Interlocked.Increment(ref _fails) - 1;
            if (before < MaxFailed)
            {
                Reset();
            }
        }
    }
}
