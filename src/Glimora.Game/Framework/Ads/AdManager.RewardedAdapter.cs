using System.Collections;
using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Routines;
using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Game.Framework.Ads;

public sealed partial class AdManager
{
    /// <summary>
    /// The rewarded advertisement. The network's reward event only raises a flag; a poll that runs
    /// every frame on the frame loop hands it to <c>onReward(true)</c> and lowers it, so the game's
    /// handler runs in the first frame after the reward was reported, once. Closed without a
    /// reward, nothing is called. After each close the next advertisement is requested at once;
    /// failed loads are retried at once for the first <see cref="MaxFailed"/> failures of its life.
    /// Disposing it (when the manager replaces it) ends its poll.
    /// </summary>
    public sealed class RewardedAdapter : AdViewer, IDisposable
    {
        private readonly AdNetwork _network;
        private readonly string _id;
        private readonly RewardFunction _onReward;
        private volatile RewardedAd? _viewer;
        private volatile bool _loaded;
        private volatile bool _hasReward;
        private int _fails;
        private readonly Routine _poll;

        public RewardedAdapter(AdNetwork network, string id, RewardFunction onReward, Component runner)
        {
            _network = network;
            _id = id;
            _onReward = onReward;
            Reset();
            _poll = runner.StartRoutine(RewardPoll());
        }

        public int Fails => Volatile.Read(ref _fails);

        public string Id => _id;

        /// <summary>A reward was reported and is waiting for the next frame's poll.</summary>
        public bool HasReward => _hasReward;

        public override void Reset()
        {
            // The previous advertisement is not destroyed: the network keeps nothing of it once closed.
            _loaded = false;
            RewardedAd viewer = _network.CreateRewarded(_id);
            viewer.Closed += OnClosed;
            viewer.FailedToLoad += OnFailedToLoad;
            viewer.Loaded += OnLoaded;
            viewer.EarnedReward += OnEarnedReward;
            _viewer = viewer;
            viewer.LoadAd(new AdRequest());
        }

        public override bool IsLoaded() => _loaded && _viewer is { } viewer && viewer.IsLoaded();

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

        public void Dispose() => _poll.Stop();

        private IEnumerator RewardPoll()
        {
            while (true)
            {
                if (_hasReward)
                {
                    Deliver();
                }
                yield return null;
            }
        }

        private void Deliver()
        {
            try
            {
                _onReward(true);
            }
            catch (Exception exception) when (!_network.Runtime.RethrowCallbackExceptions)
            {
                // A failing game handler must not end the poll, or no later reward would arrive.
                Log.Error($"Ads: the reward handler failed: {exception}");
            }
            finally
            {
                _hasReward = false;
            }
        }

        private void OnLoaded(object? sender, EventArgs e) => _loaded = true;

        private void OnClosed(object? sender, EventArgs e) => Reset();

        private void OnEarnedReward(object? sender, Reward reward) => _hasReward = true;

        private void OnFailedToLoad(object? sender, AdErrorEventArgs e)
        {
            int before = Interlocked.Increment(ref _fails) - 1;
            if (before < MaxFailed)
            {
                Reset();
            }
        }
    }
}
