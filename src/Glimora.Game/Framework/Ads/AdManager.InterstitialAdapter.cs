using System.Collections;
using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Routines;
using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Game.Framework.Ads;

public sealed partial class AdManager
{
    /// <summary>
    /// The interstitial, spaced by a time cap: with a cap above 0 none shows during the first
    /// <c>timeCap</c> seconds of game time after the adapter is made, and after each dismissed one
    /// none until the cap clock's current cycle ends. The clock's cycles run from the adapter's
    /// construction, not from the last show, and stand still while the time scale is 0. Failed
    /// loads are retried at once for the first <see cref="MaxFailed"/> failures of its life.
    /// </summary>
    public sealed class InterstitialAdapter : AdViewer, IDisposable
    {
        private readonly AdNetwork _network;
        private readonly string _id;
        private volatile InterstitialAd? _viewer;
        private volatile bool _loaded;
        private volatile bool _capReady = true;
        private volatile bool _disposed;
        private int _fails;
        private float _timeCap;
        private readonly Routine _capClock;

        public InterstitialAdapter(AdNetwork network, string id, float timeCap, Component runner)
        {
            _network = network;
            _id = id;
            _timeCap = timeCap;
            _capClock = timeCap > 0f ? runner.StartRoutine(CapClock()) : Routine.Finished;
            Reset();
        }

        /// <summary>Minimum spacing in seconds of game time; read again at every cycle of the cap clock.</summary>
        public float TimeCap
        {
            get => Volatile.Read(ref _timeCap);
            set => Volatile.Write(ref _timeCap, value);
        }

        public int Fails => Volatile.Read(ref _fails);

        public string Id => _id;

        /// <summary>The time cap allows a show now.</summary>
        public bool CapReady => _capReady;

        public override void Reset()
        {
            Close();
            _loaded = false;
            _capReady = TimeCap <= 0f;
            InterstitialAd viewer = _network.CreateInterstitial(_id);
            viewer.FailedToLoad += OnFailedToLoad;
            viewer.Loaded += OnLoaded;
            viewer.Closed += OnClosed;
            _viewer = viewer;
            viewer.LoadAd(new AdRequest());
        }

        public override bool IsLoaded() => _loaded && _viewer is { } viewer && viewer.IsLoaded() && _capReady;

        public override void Show()
        {
            if (IsLoaded())
            {
                _viewer!.Show();
                _loaded = false;
            }
        }

        public override void Hide()
        {
        }

        /// <summary>Destroys the current interstitial, if any.</summary>
        public void Close()
        {
            InterstitialAd? viewer = _viewer;
            _viewer = null;
            viewer?.Destroy();
        }

        public void Dispose()
        {
            _disposed = true;
            _capClock.Stop();
            Close();
        }

        private IEnumerator CapClock()
        {
            WaitSeconds? wait = null;
            while (true)
            {
                float cap = TimeCap;
                if (wait is null || wait.Duration != cap)
                {
                    wait = Wait.Seconds(cap);
                }
                yield return wait;
                _capReady = true;
            }
        }

        private void OnLoaded(object? sender, EventArgs e) => _loaded = true;

        private void OnClosed(object? sender, EventArgs e)
        {
            if (!_disposed)
            {
                Reset();
            }
        }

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
