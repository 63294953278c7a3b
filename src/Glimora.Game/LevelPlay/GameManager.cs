using System.Collections;
using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Input;
using Glimora.Engine.Routines;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Characters;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Controls;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The game scene's singleton that runs one level from start to end.
/// <para>When created it becomes <see cref="Instance"/> and listens to its panels and timer: the
/// pause panel's open and close stop and restart game time, the timer's time-out asks for the
/// extra-time offer, the level-complete panel's opening starts the stars.</para>
/// <para>Before its first frame it reads the progress; a finished game goes straight on to the
/// credits. Otherwise it creates the catalogue's current level (whose own start spawns the walkers
/// and calls <see cref="UpdateUI"/>), hands the stick to the level camera and the camera to the
/// sketch board, and starts the music and the effects channel. The level clock stands until the
/// curtain has lifted, and from the press of pause until the pause card has closed again.</para>
/// <para>Every frame, in this order: with the pause panel up, a released Escape continues and
/// nothing else happens; otherwise a held stick freezes game time behind the paper mask (the level
/// timer runs on real time and keeps counting), a free one forces the time scale back to 1, and a
/// released Escape pauses. A back key that went down over a full-screen advertisement closed that
/// advertisement and is ignored (<see cref="IsBackKeyForAd"/>).</para>
/// <para>The two counter setters decide the outcome: a level is complete when as many walkers are
/// saved as are alive; when no walker is left that is alive and not yet saved it is lost if nobody
/// was saved and complete otherwise. Every way out goes through <see cref="LoadScene"/>.</para>
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Game seconds between the last death and the game-over panel.</summary>
    public const float GameOverDelaySeconds = 2f;

    /// <summary>Game seconds between one star and the next.</summary>
    public const float StarDelaySeconds = 0.4f;

    /// <summary>Real seconds the music takes to come in at the start and to go at the end.</summary>
    public const float MusicFadeSeconds = 10f;

    /// <summary>At most this share of the level's time budget is left when the hurry-up alert rings.</summary>
    public const float HurryUpShare = 1f / 3f;

    /// <summary>The scenes the exits lead to.</summary>
    public const string GameSceneName = "GameScene";
    public const string TitleSceneName = "TitleScene";
    public const string CreditsSceneName = "CreditsScene";

    private readonly Dictionary<int, string> _savedTexts = [];
    private bool _adShownLastFrame;

    // The clock waits while the curtain still covers the level and while the pause card is up:
    // time the player cannot use to play is never taken from them.
    private bool _clockWaitsForCurtain;
    private bool _clockWaitsForPause;

    /// <summary>The game manager of the current runtime's game scene (see <see cref="EngineRuntime.Current"/>).</summary>
    public static GameManager? Instance => EngineRuntime.Current?.Services.Get<GameManager>();

    /// <summary>The level catalogue.</summary>
    public Levels? Levels { get; set; }

    /// <summary>Background music of the game scene, started before the first frame.</summary>
    public PlayList? Playlist { get; set; }

    public PopUpPanel? GameoverPanel { get; set; }

    public PopUpPanel? PausePanel { get; set; }

    public PopUpPanel? LevelCompletePanel { get; set; }

    /// <summary>Shows the costume just won; its showing hands the costume out.</summary>
    public UnlockedPanel? UnlockedPanel { get; set; }

    /// <summary>The three stars of the level-complete panel, shown one by one.</summary>
    public PopUpPanel? Star1 { get; set; }

    public PopUpPanel? Star2 { get; set; }

    public PopUpPanel? Star3 { get; set; }

    /// <summary>The level timer; the scene's <see cref="Timer.Instance"/> when not set.</summary>
    public Timer? Timer { get; set; }

    /// <summary>The scene's transition overlay, through which every exit leaves.</summary>
    public SceneController? SceneCtrl { get; set; }

    /// <summary>The saved-count display, such as "2/3".</summary>
    public Label? SavedTextUI { get; set; }

    /// <summary>The on-screen stick, handed to the level camera's pan when the level is created; held, it freezes game time.</summary>
    public JoyStick? Stick { get; set; }

    /// <summary>The drawing surface: given the level's camera, and its stroke finished when the game pauses.</summary>
    public SketchBoard? SketchBoard { get; set; }

    /// <summary>The offer of a costume after three stars.</summary>
    public GiftPanel? GiftPanel { get; set; }

    /// <summary>The offer of more time after a time-out with every walker alive.</summary>
    public GiftPanel? TimePanel { get; set; }

    /// <summary>The offer of an extra life after a checkpoint save with a walker lost.</summary>
    public GiftPanel? LifePanel { get; set; }

    /// <summary>The overlay shown while the stick freezes game time.</summary>
    public SceneObject? PaperMask { get; set; }

    /// <summary>At most this many extra lives are offered.</summary>
    public int MaxExtraLives { get; set; } = 4;

    /// <summary>Extra lives granted in this scene.</summary>
    public int ExtraLives { get; set; }

    /// <summary>The music channel; null until the first frame, and without a free channel.</summary>
    public SoundObject? Bgm { get; private set; }

    /// <summary>The channel of the timer's alert.</summary>
    public SoundObject? Fx { get; private set; }

    /// <summary>The running level.</summary>
    public Level? CurrLevel { get; private set; }

    /// <summary>
    /// Index of the first level not yet completed. Reads the progress first if nobody has yet: the
    /// drawing screen asks before this manager's start when the game scene is the first scene.
    /// </summary>
    public int LastUnlockedLevel
    {
        get
        {
            Levels?.Init(Runtime.Preferences);
            return Levels?.NextLevel ?? 0;
        }
    }

    /// <summary>The level was completed (at least one walker saved).</summary>
    public bool IsLevelComplete { get; private set; }

    /// <summary>Nobody was saved and no walker is left: the game-over routine ran or is running.</summary>
    public bool IsGameOver { get; private set; }

    /// <summary>The stars of this completion, 1 to 3, once the star routine has scored it; 0 before.</summary>
    public int Score { get; private set; }

    /// <summary>
    /// The back key now held, or released this frame, went down over a full-screen advertisement:
    /// it closed the advertisement and means nothing to the game.
    /// </summary>
    public bool IsBackKeyForAd { get; private set; }

    /// <summary>The scene this game manager left for, once an exit was taken.</summary>
    public string? LeavingFor { get; private set; }

    /// <summary>Raised once when the level is completed.</summary>
    public EventList OnLevelComplete { get; } = new();

    /// <summary>Raised when the game-over panel is due, <see cref="GameOverDelaySeconds"/> after the last death.</summary>
    public EventList OnGameOver { get; } = new();

    /// <summary>
    /// Raised after a checkpoint save when a walker has died and extra lives are left; the offer
    /// panel itself also needs a loaded rewarded advertisement and no other offer up.
    /// </summary>
    public EventList OnExtraLifeOffer { get; } = new();

    /// <summary>Walkers alive. Setting it ends the level when no walker is left that is alive and not yet saved.</summary>
    public int AliveCount
    {
        get => CurrLevel?.AliveCount ?? 0;
        set
        {
            if (CurrLevel is not Level level)
            {
                return;
            }
            if (value - level.SavedCount <= 0)
            {
                GameOver();
            }
            level.AliveCount = value;
        }
    }

    /// <summary>Walkers saved. Setting it completes the level once saved reaches alive, then refreshes the display.</summary>
    public int SavedCount
    {
        get => CurrLevel?.SavedCount ?? 0;
        set
        {
            if (CurrLevel is not Level level)
            {
                return;
            }
            level.SavedCount = value;
            if (value >= level.AliveCount)
            {
                LevelComplete();
            }
            UpdateUI();
        }
    }

    /// <summary>The saved-count display shows the level's saved count over its walker count, such as "2/3".</summary>
    public void UpdateUI()
    {
        if (CurrLevel is not Level level)
        {
            return;
        }
        string text = SavedText(level.SavedCount, level.Characters);
        if (SavedTextUI is not null)
        {
            SavedTextUI.Text = text;
        }
    }

    /// <summary>The display's text for the running level now.</summary>
    public string SavedText() => CurrLevel is Level level ? SavedText(level.SavedCount, level.Characters) : string.Empty;

    /// <summary>Nobody saved: the game-over routine; somebody saved: the level counts as completed.</summary>
    public void GameOver()
    {
        if (CurrLevel is not Level level)
        {
            return;
        }
        if (level.SavedCount <= 0)
        {
            if (!IsGameOver)
            {
                IsGameOver = true;
                StartRoutine(_GameOver());
            }
            return;
        }
        LevelComplete();
    }

    /// <summary>
    /// Completes the level once: the game-over and pause panels go, the level-complete panel comes
    /// (its opening starts the stars) and the timer stops.
    /// </summary>
    public void LevelComplete()
    {
        if (IsLevelComplete)
        {
            return;
        }
        IsLevelComplete = true;
        GameoverPanel?.Hide();
        PausePanel?.Hide();
        LevelCompletePanel?.Show();
        CurrentTimer?.Pause();
        OnLevelComplete.Invoke();
    }

    /// <summary>
    /// Pauses or, called again, resumes: the timer and the pause panel toggle, the alert channel
    /// pauses and a stroke being drawn is finished. Nothing once the level is complete or lost, or
    /// with no walker alive.
    /// </summary>
    public void Pause()
    {
        if (IsLevelComplete || IsGameOver || LevelCompletePanel?.IsVisible == true || GameoverPanel?.IsVisible == true)
        {
            return;
        }
        if (AliveCount <= 0)
        {
            return;
        }
        if (PausePanel is null)
        {
            CurrentTimer?.Toggle();
        }
        else if (PausePanel.IsVisible)
        {
            PausePanel.Hide(); // the clock runs again once the card has closed
        }
        else
        {
            HoldClockForPause();
            PausePanel.Show();
        }
        Fx?.Pause();
        SketchBoard?.Flush();
    }

    /// <summary>
    /// Whether the level clock is held back: under the lifting curtain, or by the pause card until
    /// it has closed again.
    /// </summary>
    public bool IsClockHeld => _clockWaitsForCurtain || _clockWaitsForPause;

    /// <summary>The pause panel has opened: game time stops and the banner shows.</summary>
    public void PauseGameTime()
    {
        Clock.TimeScale = 0f;
        CurrentAds?.Banner.Show();
    }

    /// <summary>The pause panel has closed: game time runs and the banner goes.</summary>
    public void ContinueGameTime()
    {
        Clock.TimeScale = 1f;
        CurrentAds?.Banner.Hide();
        ReleaseClockFromPause();
    }

    /// <summary>
    /// Back to the game: the game-over and pause panels go, the alert channel plays its sound again
    /// and the timer runs: at once, or, when the pause card was up, once it has closed.
    /// </summary>
    public void Continue()
    {
        bool pauseUp = PausePanel?.IsVisible == true;
        GameoverPanel?.Hide();
        PausePanel?.Hide();
        if (!pauseUp && !_clockWaitsForCurtain)
        {
            CurrentTimer?.Continue();
        }
        Fx?.Play();
    }

    private void HoldClockForPause()
    {
        if (_clockWaitsForCurtain)
        {
            _clockWaitsForPause = true;
            return;
        }
        if (CurrentTimer is Timer timer && timer.Enabled)
        {
            timer.Pause();
            _clockWaitsForPause = true;
        }
    }

    private void ReleaseClockFromPause()
    {
        if (!_clockWaitsForPause)
        {
            return;
        }
        _clockWaitsForPause = false;
        StartClockIfFree();
    }

    /// <summary>The curtain has lifted: the clock starts, unless the pause card is already up.</summary>
    private void CurtainLifted()
    {
        if (!_clockWaitsForCurtain)
        {
            return;
        }
        _clockWaitsForCurtain = false;
        StartClockIfFree();
    }

    private void StartClockIfFree()
    {
        if (IsClockHeld || IsLevelComplete || IsGameOver || CurrentTimer is not Timer timer || timer.DeltaTime <= 0f)
        {
            return;
        }
        timer.Continue();
    }

    /// <summary>The timer's hurry-up: the alert on the effects channel.</summary>
    public void HurryUp() => Fx?.Play(Audios.TIMER);

    /// <summary>The timer's time-out: the alert stops. Running out of time ends nothing; it only costs the time star.</summary>
    public void Timeout() => Fx?.Stop();

    protected override void OnCreated()
    {
        Runtime.Services.Set(this);
        Runtime.Services.Set<IWalkerLevel>(this);
        Runtime.Services.Set<IInkLevel>(this);
        _lifeReward = LifeReward;
        _timeReward = TimeReward;
        _giftReward = GiftReward;
        PausePanel?.OnClose.Add(ContinueGameTime);
        PausePanel?.OnOpen.Add(PauseGameTime);
        CurrentTimer?.OnTimeout.Add(AddMoreTime);
        LevelCompletePanel?.OnOpen.Add(ShowScoreAnimation);
        SceneCtrl?.OnSceneStart.Add(CurtainLifted);
    }

    protected override void OnStart()
    {
        if (Levels is null)
        {
            Log.Warning("The game manager has no level catalogue; no level is created.");
            return;
        }
        Levels.Init(Runtime.Preferences);
        if (Levels.GameCompleted)
        {
            LoadScene(CreditsSceneName);
            return;
        }
        if (SceneCtrl is not null && SceneCtrl.State is TransitionState.Covered or TransitionState.Closing)
        {
            _clockWaitsForCurtain = true;
            CurrentTimer?.Pause();
        }
        try
        {
            CurrLevel = Levels.LoadLevel(Runtime);
        }
        catch (Exception problem) when (problem is not OutOfMemoryException)
        {
            // The loader refuses what it knows the game cannot play; anything else that stops the
            // build must still not leave the player on a dead screen.
            Log.Error($"Level \"{Levels.Current?.Id}\" could not be started ({problem.GetType().Name}: {problem.Message}); back to the title.");
        }
        if (CurrLevel is null)
        {
            LoadScene(TitleSceneName);
            return;
        }
        if (CurrentTimer is Timer clock)
        {
            // On a short clock the alert comes with the last third, so it never rings from the start.
            clock.AlertTime = Math.Min(clock.AlertTime, CurrLevel.BestTime * HurryUpShare);
        }
        if (CurrLevel.MainCamera?.GetComponent<CameraController2D>() is CameraController2D pan)
        {
            pan.Stick = Stick;
        }
        if (SketchBoard is not null && CurrLevel?.MainCamera is not null)
        {
            SketchBoard.MainCamera = CurrLevel.MainCamera;
        }
        AudioManager? audio = AudioManager.Instance;
        Bgm = audio?.CreateSoundObject();
        if (Bgm is not null && Playlist is not null)
        {
            Bgm.PlayOnceAndDestroy(Playlist);
            Bgm.FadeIn(MusicFadeSeconds);
        }
        Fx = audio?.CreateSoundObject();
    }

    protected override void OnFrame()
    {
        bool backReleased = Runtime.Input.GetKeyUp(Key.Escape) && !IsBackKeyForAd;
        if (PausePanel?.IsVisible == true)
        {
            if (backReleased)
            {
                Continue();
            }
            return;
        }
        bool frozen = Stick?.Pressed == true;
        Clock.TimeScale = frozen ? 0f : 1f;
        if (PaperMask is not null && PaperMask.ActiveSelf != frozen)
        {
            PaperMask.SetActive(frozen);
        }
        if (backReleased)
        {
            Pause();
        }
    }

    // NOTE: a full-screen advertisement closes as the back key goes down; the release comes a frame
    // or more later, when the advertisement has gone, and would pause the game (or leave a result
    // card) behind it. The press is judged against the end of the frame before it, so the order of
    // the overlay and this manager within a frame does not matter. Tested by the rewarded-offer flow tests.
    protected override void OnLateFrame()
    {
        InputState input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            IsBackKeyForAd = _adShownLastFrame || IsShowingFullScreenAd;
        }
        else if (!input.GetKey(Key.Escape) && !input.GetKeyUp(Key.Escape))
        {
            IsBackKeyForAd = false;
        }
        _adShownLastFrame = IsShowingFullScreenAd;
    }

    protected override void OnDestroyed()
    {
        Runtime.Services.Remove(this);
        Runtime.Services.Remove<IWalkerLevel>(this);
        Runtime.Services.Remove<IInkLevel>(this);
    }

    private Timer? CurrentTimer => Timer ?? Runtime.Services.Get<Timer>();

    /// <summary>The advertising manager of this runtime, if one lives.</summary>
    private AdManager? CurrentAds => Runtime.Services.Get<AdManager>();

    private bool IsShowingFullScreenAd => CurrentAds?.Network.IsShowingFullScreenAd == true;

    private IEnumerator _GameOver()
    {
        CurrentTimer?.Pause();
        AudioManager.Instance?.Play(Audios.DISAPPOINTMENT);
        yield return Wait.Seconds(GameOverDelaySeconds);
        if (PausePanel?.IsVisible == true)
        {
            PausePanel.Hide();
        }
        GameoverPanel?.Show();
        OnGameOver.Invoke();
    }

    private string SavedText(int saved, int characters)
    {
        int key = saved * 1000 + characters;
        if (!_savedTexts.TryGetValue(key, out string? text))
        {
            text = string.Create(CultureInfo.InvariantCulture, $"{saved}/{characters}");
            _savedTexts[key] = text;
        }
        return text;
    }
}
