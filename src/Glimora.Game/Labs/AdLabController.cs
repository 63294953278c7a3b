/*
 * Runs the ad lab by polling. On start, a routine waits for advertisements to load and shows the
 * ones StartWith names. On each frame, OnFrame first lets a key or pointer press run its button's
 * action, then refreshes the status labels, then logs what differs from the values it last noted.
 * The button actions go to the ad manager's shared instance, which may be null, or to the
 * runtime's network and reachability settings. The buttons and text renderers come from
 * AdLabLayout; until they are set, the empty lists and null labels make the drawing steps do
 * nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.Routines;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Ads.Network;

namespace Glimora.Game.Labs;

/// <summary>
/// The ad lab's behaviour: its buttons and keys call the ad manager exactly as the game does, and
/// its status lines show what the manager and the network report.
/// </summary>
internal sealed class AdLabController : Component
{
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";
    public const string BannerOnly = "banner";
    /// <summary>
    /// Shared with the layout, which creates this many text lines, so the log kept by Note and its
    /// display have the same length.
    /// </summary>
    public const int EventCount = 4;

    /// <summary>
    /// The order CycleMode steps through. ModeName can also name Broken, but the mode button never
    /// selects it.
    /// </summary>
    private static readonly AdNetworkMode[] Modes =
        [AdNetworkMode.Normal, AdNetworkMode.AlwaysFail, AdNetworkMode.NoFill, AdNetworkMode.Slow];

    private readonly List<(Key Key, Rect Area, Action Press)> _buttons = [];
    /// <summary>
    /// The text last written to each status line, by the same index as StatusLines. Entries start
    /// as null, so the first Set writes even an empty text.
    /// </summary>
    private readonly string[] _shownStatus = new string[6];
    private readonly List<string> _events = [];
    /// <summary>
    /// Indexed by the numbers NoteEvents passes to Observe: 0 banner, 1 interstitial, 2 rewarded.
    /// </summary>
    private readonly bool[] _wasLoaded = new bool[3];
    private bool _wasShowingFullScreen;
    private int _seenRewards;
    private int _seenNatives;
    private AdNetworkMode _seenMode;
    /// <summary>
    /// The lab's own record of the toggle, not read back from the banner, so whatever resets the
    /// banner must clear it too.
    /// </summary>
    private bool _bannerShown;
    private int _rewards;
    private int _mode;

    public string StartWith { get; set; } = Interstitial;

    public TextRenderer? ModeLabel { get; set; }

    public TextRenderer? OnlineLabel { get; set; }

    public TextRenderer[] StatusLines { get; set; } = [];

    public TextRenderer[] EventLines { get; set; } = [];

    /// <summary>The card with the in-game advertisement panel, which the N button renews.</summary>
    public AdLabInGameAd? InGameAd { get; set; }

    /// <summary>
    /// The area is in world units, because HandleInput converts pointer positions with the main
    /// camera before testing them.
    /// </summary>
    public void AddButton(Key key, Rect area, Action press) => _buttons.Add((key, area, press));

    private static AdManager? Ads => AdManager.Instance;

    private AdNetwork Network => AdNetwork.For(Runtime);

    public void ToggleBanner()
    {
        if (Ads is null)
        {
            return;
        }
        _bannerShown = !_bannerShown;
        if (_bannerShown)
        {
            Ads.Banner.Show();
        }
        else
        {
            Ads.Banner.Hide();
        }
    }

    public void ShowInterstitial() => Ads?.Interstitial.Show();

    public void ShowRewarded()
    {
        if (Ads is null)
        {
            return;
        }
        // As a game flow does: name the receiver, then show.
        Ads.DefaultRewardFunction = hasReward =>
        {
            // Only counts here; NoteEvents finds the reward later by comparing _rewards with
            // _seenRewards. A call with false leaves no trace.
            if (hasReward)
            {
                _rewards++;
            }
        };
        Ads.Rewarded.Show();
    }

    public void RenewInGameAd() => InGameAd?.Renew();

    public void CycleMode()
    {
        // Wraps after the last entry: with four modes, index 3 gives (3 + 1) % 4 = 0, which is
        // Normal again.
        _mode = (_mode + 1) % Modes.Length;
        Network.Settings.Mode = Modes[_mode];
    }

    public void ToggleOnline()
    {
        InternetReachability reachability = InternetReachability.For(Runtime);
        reachability.ForceOffline = !reachability.ForceOffline;
    }

    public void ReloadAll()
    {
        Ads?.Banner.Reset();
        Ads?.Interstitial.Reset();
        Ads?.Rewarded.Reset();
        // After a reset the next press of the banner button must show the banner; with the flag
        // still true it would hide it instead.
        _bannerShown = false;
    }

    protected override void OnStart() => StartRoutine(ShowOnStart());

    protected override void OnFrame()
    {
        // Buttons are tested against raw pointer and key input, so without this check a press
        // meant for a full-screen ad would also fire a lab button. The labels and the log keep
        // updating meanwhile.
        if (!Network.IsShowingFullScreenAd)
        {
            HandleInput();
        }
        RefreshLabels();
        NoteEvents();
    }

    /// <summary>Keeps a short log of what changed, as the manager and the network report it.</summary>
    private void NoteEvents()
    {
        AdManager? ads = Ads;
        AdNetwork network = Network;
        if (ads is not null)
        {
            Observe(0, ads.Banner.IsLoaded(), "banner");
            Observe(1, ads.Interstitial.IsLoaded(), "interstitial");
            Observe(2, ads.Rewarded.IsLoaded(), "rewarded ad");
            if (ads.OpenedNativeAds.Count != _seenNatives)
            {
                _seenNatives = ads.OpenedNativeAds.Count;
                Note("a native ad filled the panel");
            }
        }
        if (network.IsShowingFullScreenAd != _wasShowingFullScreen)
        {
            _wasShowingFullScreen = network.IsShowingFullScreenAd;
            Note(_wasShowingFullScreen ? "a full-screen ad is on screen" : "the full-screen ad was closed");
        }
        // Compares totals, so two rewards between two frames give one log line, while the status
        // line still shows the full count.
        if (_rewards != _seenRewards)
        {
            _seenRewards = _rewards;
            Note("the reward function received true");
        }
        if (network.Settings.Mode != _seenMode)
        {
            _seenMode = network.Settings.Mode;
            Note($"network mode is now {ModeName(_seenMode)}");
        }
    }

    private void Observe(int format, bool loaded, string name)
    {
        // Logs changes only: loaded values of false, true, true, false over four frames give one
        // "is ready" and one "is no longer ready".
        if (loaded != _wasLoaded[format])
        {
            _wasLoaded[format] = loaded;
            Note(loaded ? $"{name} is ready" : $"{name} is no longer ready");
        }
    }

    private void Note(string line)
    {
        // Newest first. With four lines kept, a fifth event goes in at index 0 and the oldest, now
        // at index 4, is dropped.
        _events.Insert(0, line);
        if (_events.Count > EventCount)
        {
            _events.RemoveAt(_events.Count - 1);
        }
        for (int i = 0; i < EventLines.Length; i++)
        {
            EventLines[i].Text = i < _events.Count ? _events[i] : string.Empty;
        }
    }

    private IEnumerator ShowOnStart()
    {
        // Any other text, "none" included, ends the routine, so nothing is shown until a button is
        // pressed.
        if (StartWith is not (Interstitial or Rewarded or BannerOnly))
        {
            yield break;
        }
        // Polls until the manager exists and its banner is loaded. The later waits use Ads! and
        // depend on this one having seen a manager. If no banner ever loads, the routine stays
        // here and the buttons still work.
        yield return Wait.Until(() => Ads is { } ads && ads.Banner.IsLoaded());
        ToggleBanner();
        if (StartWith == Interstitial)
        {
            yield return Wait.Until(() => Ads!.Interstitial.IsLoaded());
            ShowInterstitial();
        }
        else if (StartWith == Rewarded)
        {
            yield return Wait.Until(() => Ads!.Rewarded.IsLoaded());
            ShowRewarded();
        }
    }

    private void HandleInput()
    {
        InputState input = Runtime.Input;
        Camera? camera = Runtime.Cameras.Main;
        Vector2? pressed = null;
        // When several pointers begin in the same frame, the last one in the list decides the
        // position. Without a main camera only keys work.
        for (int i = 0; i < input.Pointers.Count; i++)
        {
            if (input.Pointers[i].Phase == PointerPhase.Began && camera is not null)
            {
                Vector3 world = camera.ScreenToWorld(input.Pointers[i].Position);
                pressed = new Vector2(world.X, world.Y);
            }
        }
        // Does not stop at the first match, so two keys pressed in one frame run both actions, in
        // the order the buttons were added. A key and a click on the same button still run it
        // once.
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (input.GetKeyDown(_buttons[i].Key) || (pressed is Vector2 p && _buttons[i].Area.Contains(p)))
            {
                _buttons[i].Press();
            }
        }
    }

    private void RefreshLabels()
    {
        AdManager? ads = Ads;
        AdNetwork network = Network;
        Set(0, ads is null ? "no ad manager" : Line("banner", ads.Banner, network.CountLoadRequests(AdFormat.Banner)));
        Set(1, ads is null ? "" : Line("interstitial", ads.Interstitial, network.CountLoadRequests(AdFormat.Interstitial)));
        Set(2, ads is null ? "" : Line("rewarded", ads.Rewarded, network.CountLoadRequests(AdFormat.Rewarded)));
        Set(3, Count("rewards received", _rewards));
        Set(4, Count("native ads received", ads?.OpenedNativeAds.Count ?? 0));
        Set(5, Count("call-to-action clicks", network.Clicks));
        SetLabel(ModeLabel, $"network mode: {ModeName(network.Settings.Mode)}");
        SetLabel(OnlineLabel, InternetReachability.For(Runtime).IsOnline ? "device online: yes" : "device online: no");
    }

    private static string Line(string format, AdViewer viewer, int requests)
    {
        // The adapter's type is tested first, so a viewer that was not made is never reported as
        // merely waiting.
        string state = viewer is AdManager.ErrorAdapter ? "not made" : viewer.IsLoaded() ? "ready" : "waiting";
        return $"{format}: {state}, {Plural(requests, "request")}";
    }

    private static string Count(string what, int count) => $"{what}: {count.ToString(CultureInfo.InvariantCulture)}";

    private static string Plural(int count, string noun) =>
        $"{count.ToString(CultureInfo.InvariantCulture)} {noun}{(count == 1 ? "" : "s")}";

    private static string ModeName(AdNetworkMode mode) => mode switch
    {
        AdNetworkMode.AlwaysFail => "always fail",
        AdNetworkMode.NoFill => "no fill",
        AdNetworkMode.Slow => "slow",
        AdNetworkMode.Broken => "broken",
        _ => "normal",
    };

    // NOTE: the lab formats its status lines every frame (a few small strings), which game code
    // must not do; it is a tool. Renderers are only touched when a line changes.
    private void Set(int line, string text)
    {
        if (line < StatusLines.Length && _shownStatus[line] != text)
        {
            _shownStatus[line] = text;
            StatusLines[line].Text = text;
        }
    }

    private static void SetLabel(TextRenderer? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
