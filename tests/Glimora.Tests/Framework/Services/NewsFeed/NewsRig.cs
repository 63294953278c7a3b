using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Services.NewsFeed;
using Glimora.Game.Framework.Settings;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services.NewsFeed;

/// <summary>A clock the test sets; local time is UTC so stored dates read plainly.</summary>
internal sealed class ManualTime(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}

/// <summary>
/// The title's news wiring (<see cref="TitleNews"/>) on a page of its own, headless, over a test
/// HTTP server: a home folder that outlives each start, so a test can start the game again on
/// the same preferences, and a clock the test sets. The news pages are three fixed addresses.
/// </summary>
internal sealed class NewsRig : IDisposable
{
    public const string Path = "/news.json";
    public const string StoreUrl = "https://store.movrel.example/glimora";
    public static readonly string[] TargetUrls = ["https://movrel.example/p0", "https://movrel.example/p1", "https://movrel.example/p2"];

    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly string _home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));

    public TestHttpServer Server { get; } = new();

    public ManualTime Clock { get; } = new(new DateTimeOffset(2027, 3, 10, 12, 0, 0, TimeSpan.Zero));

    public EngineRuntime? Runtime { get; private set; }

    public HeadlessHost? Host { get; private set; }

    public NotificationManager? Manager { get; private set; }

    public Button? Button => Manager?.Button;

    public bool ButtonShown => Button!.SceneObject.ActiveSelf;

    /// <summary>"notifications" as saved in the preferences file on disk.</summary>
    public string? StoredOnDisk
    {
        get
        {
            PreferencesStore disk = PreferencesStore.Open(DataFolders.Under(_home).PreferencesFile);
            return disk.HasKey(NotificationManager.PreferenceKey) ? disk.GetString(NotificationManager.PreferenceKey) : null;
        }
    }

    public static string Text(DateTimeOffset time) => time.ToString(NotificationManager.DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Stores <paramref name="text"/> as the last check before the next start.</summary>
    public void StoreLastCheck(string text)
    {
        PreferencesStore prefs = PreferencesStore.Open(DataFolders.Under(_home).PreferencesFile);
        prefs.SetString(NotificationManager.PreferenceKey, text);
        prefs.Save();
    }

    /// <summary>Stores a last check <paramref name="days"/> before the clock's now.</summary>
    public void StoreDaysAgo(double days) => StoreLastCheck(Text(Clock.Now.AddDays(-days)));

    /// <summary>
    /// Starts the game on the rig's home (a fresh runtime each time) with the page holding the
    /// news button, runs its first frame, and (unless told not to) waits for a check it sends to end.
    /// </summary>
    public NotificationManager Start(string? newsUrl = null, string? gameVersion = null, TimeSpan? timeout = null, bool waitForCheck = true, string? extraSetting = null)
    {
        Runtime = new EngineRuntime(new EngineOptions { Seed = 1, Folders = DataFolders.Under(_home) });
        Runtime.Services.Set(GameSettings.Load(GameSettings.DefaultsFile, userFile: null,
        [
            $"news.url={newsUrl ?? Server.Url(Path)}",
            $"news.storeUrl={StoreUrl}",
            $"news.targetUrls={string.Join(',', TargetUrls)}",
            .. extraSetting is null ? Array.Empty<string>() : [extraSetting],
        ]));
        Runtime.Services.Set<TimeProvider>(Clock);
        Host = new HeadlessHost(Runtime);
        NotificationManager? manager = null;
        Runtime.Scenes.Register("NewsPage", scene =>
        {
            manager = TitleNews.Add(ScreenWidgets.CreateCanvas(scene), scene.Runtime);
            manager.GameVersion = gameVersion ?? manager.GameVersion;
            manager.RequestTimeout = timeout ?? manager.RequestTimeout;
        });
        Runtime.Scenes.Register("Elsewhere", _ => { });
        Runtime.Scenes.Load("NewsPage");
        Manager = manager!;
        Host.Step();
        if (waitForCheck)
        {
            FinishCheck();
        }
        return Manager;
    }

    /// <summary>Waits, bounded, for the check in flight to end and the frame after it to read the answer.</summary>
    public void FinishCheck()
    {
        Task? check = Manager!.PendingCheck;
        if (check is null)
        {
            return;
        }
        Assert.True(check.Wait(Bound), "the news check did not end");
        for (int frame = 0; frame < 3 && Manager.IsChecking; frame++)
        {
            Host!.Step();
        }
        Assert.False(Manager.IsChecking);
    }

    public void Dispose()
    {
        Server.Dispose();
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
            // A leftover (or never written) temporary folder is harmless.
        }
    }
}
