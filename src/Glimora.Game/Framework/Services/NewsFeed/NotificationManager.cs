using System.Collections;
using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Net;
using Glimora.Game.Framework.Services.Social;

namespace Glimora.Game.Framework.Services.NewsFeed;

/// <summary>
/// Shows a news button on a menu screen when the maker has something to announce: a newer
/// version of the game (the button opens <see cref="StoreUrl"/>) or a news item pointing at one
/// of <see cref="TargetUrls"/>. The news document at <see cref="NewsFileUrl"/> is fetched at most
/// once every <see cref="CheckFrequency"/> days; the last check without news, or the last press
/// of the button, is kept under <see cref="PreferenceKey"/> and saved at once.
/// <para>Before its first frame: <see cref="LoadData"/>, then <see cref="CheckForNews"/>. A first
/// run (nothing stored, or a date that no longer reads) stores now and waits; a stored date more
/// than <see cref="CheckFrequency"/> days ahead of now is reset to now. While waiting the button
/// is hidden and the component disabled. A due check sends one GET; news shows the button, which
/// stays until pressed (every start checks again meanwhile); anything else (no news, an error,
/// no answer within the time-out) counts as a check and starts a new wait.</para>
/// <para>An empty <see cref="NewsFileUrl"/> turns checks off; so does the "network.offline"
/// switch, which counts as a check without news. Disabling or destroying the component, as a
/// scene unload does, cancels a request in flight.</para>
/// </summary>
public sealed partial class NotificationManager : Component
{
    public const string PreferenceKey = "notifications";

    /// <summary>How <see cref="LastUpdate"/> is written: ISO 8601 with the local offset, the same in every culture.</summary>
    public const string DateFormat = "o";

    private GameRequest? _request;

    /// <summary>The notification manager of the current runtime's scene.</summary>
    public static NotificationManager? Instance => EngineRuntime.Current?.Services.Get<NotificationManager>();

    /// <summary>Address of the news document; empty turns checks off.</summary>
    public string NewsFileUrl { get; set; } = "";

    /// <summary>Opened when the document names a newer version than <see cref="GameVersion"/>.</summary>
    public string StoreUrl { get; set; } = "";

    /// <summary>The pages news items point to, by index.</summary>
    public IReadOnlyList<string> TargetUrls { get; set; } = [];

    /// <summary>Whole days between two checks.</summary>
    public int CheckFrequency { get; set; } = 7;

    /// <summary>The game's own version, a <see cref="DecimalVersion"/> such as "1.0".</summary>
    public string GameVersion { get; set; } = "";

    /// <summary>The news button; its scene object shows only while there is news.</summary>
    public Button? Button { get; set; }

    /// <summary>Where "now" comes from; null uses the runtime's <see cref="TimeProvider"/> service, else the system clock.</summary>
    public TimeProvider? TimeSource { get; set; }

    /// <summary>The longest the check may take; never more than <see cref="GameHttp.Timeout"/>.</summary>
    public TimeSpan RequestTimeout { get; set; } = GameHttp.Timeout;

    /// <summary>When news were last fetched without result or last acknowledged (local time).</summary>
    public DateTimeOffset LastUpdate { get; private set; }

    /// <summary>The page the button opens, chosen by the last check.</summary>
    public string TargetURL { get; private set; } = "";

    /// <summary>A check has been sent and has not ended yet.</summary>
    public bool IsChecking => _request is not null;

    /// <summary>For tests: the exchange of the check in flight, to wait on.</summary>
    internal Task? PendingCheck => _request?.Completion;

    private DateTimeOffset Now => (TimeSource ?? Runtime.Services.Get<TimeProvider>() ?? TimeProvider.System).GetLocalNow();

    protected override void OnCreated() => Runtime.Services.Set(this);

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(NewsFileUrl))
        {
            HideButton();
            Enabled = false;
            return;
        }
        LoadData();
        CheckForNews();
    }

    protected override void OnDisabled() => Release();

    protected override void OnDestroyed()
    {
        Release();
        Runtime.Services.Remove(this);
    }

    /// <summary>Button handler: opens <see cref="TargetURL"/> and starts a new wait.</summary>
    public void OnClick()
    {
        SocialUtils.OpenUrl(TargetURL);
        SaveData();
    }

    /// <summary>Reads <see cref="LastUpdate"/>; a first run, an unreadable date or one too far ahead stores now instead.</summary>
    public void LoadData()
    {
        DateTimeOffset now = Now;
        string stored = Runtime.Preferences.GetString(PreferenceKey);
        if (DateTimeOffset.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset last)
            && last <= now.AddDays(CheckFrequency))
        {
            LastUpdate = last;
            return;
        }
        if (stored.Length > 0)
        {
            Log.Info($"News: the stored check date \"{stored}\" is unreadable or too far ahead; waiting from now.");
        }
        Store(now);
    }

    /// <summary>Starts the check when <see cref="CheckFrequency"/> days have passed since <see cref="LastUpdate"/>; otherwise waits.</summary>
    public void CheckForNews()
    {
        // Truncated towards zero: a clock set back gives a negative count and waits.
        double days = Math.Truncate((Now - LastUpdate).TotalDays);
        if (days < CheckFrequency)
        {
            HideButton();
            Enabled = false;
            return;
        }
        if (InternetReachability.For(Runtime).ForceOffline)
        {
            SaveData();
            return;
        }
        StartRoutine(GetRequest(NewsFileUrl));
    }

    /// <summary>
    /// Reads a news document: true, with <see cref="TargetURL"/> set, when it names a newer
    /// version than <see cref="GameVersion"/> (the store page) or its first item points at one of
    /// <see cref="TargetUrls"/>.
    /// </summary>
    public bool ParseData(string? data)
    {
        Notifications? document = Notifications.Parse(data);
        if (document is null || !DecimalVersion.TryParse(GameVersion, out DecimalVersion own))
        {
            return false;
        }
        if (own < document.Version)
        {
            TargetURL = StoreUrl;
            return true;
        }
        if (document.News.Count == 0)
        {
            return false;
        }
        int target = document.News[0].Target;
        if (target < 0 || target >= TargetUrls.Count)
        {
            return false;
        }
        TargetURL = TargetUrls[target];
        return true;
    }

    /// <summary>Stores now as the last check, hides the button and disables this component.</summary>
    public void SaveData()
    {
        Store(Now);
        HideButton();
        Enabled = false;
    }

    /// <summary>The check itself: one GET, then the button or a new wait. The request is released however it ends.</summary>
    public IEnumerator GetRequest(string uri)
    {
        _request = GameHttp.Get(uri, RequestTimeout);
        try
        {
            while (!_request.IsDone)
            {
                yield return null;
            }
            HttpAnswer answer = _request.Answer!;
            if (answer.Succeeded && ParseData(answer.Text))
            {
                if (Button is not null)
                {
                    Button.OnClick.Add(OnClick);
                    Button.SceneObject.SetActive(true);
                }
            }
            else
            {
                if (!answer.Succeeded)
                {
                    Log.Info($"News: no check this time ({answer.Problem}).");
                }
                SaveData();
            }
        }
        finally
        {
            Release();
        }
    }

    private void Store(DateTimeOffset now)
    {
        LastUpdate = now;
        Runtime.Preferences.SetString(PreferenceKey, now.ToString(DateFormat, CultureInfo.InvariantCulture));
        // Saved at once, so an acknowledgement survives a crash or a closed window.
        Runtime.Preferences.Save();
    }

    private void HideButton() => Button?.SceneObject.SetActive(false);

    private void Release()
    {
        _request?.Dispose();
        _request = null;
    }
}
