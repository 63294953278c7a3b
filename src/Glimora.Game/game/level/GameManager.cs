using System.Collections;
using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Routines;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Controls;
using Glimora.Game.Game.Screens;
using Timer = Glimora.Game.Game.Screens.Timer;

namespace Glimora.Game.Game.LevelPlay;

/// <summary>
/// The game scene's singleton that runs one level: before its first frame it creates the current
/// level of the catalogue (whose own start spawns the walkers and calls <see cref="UpdateUI"/>);
/// its two counter setters decide the outcome. A level is complete when as many walkers are saved
/// as are alive; when no walker is left that is alive and not yet saved it is lost if nobody was
/// saved and complete otherwise.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Game seconds between the last death and the game-over panel.</summary>
    public const float GameOverDelaySeconds = 2f;

    private readonly Dictionary<int, string> _savedTexts = [];

    /// <summary>The game manager of the current game scene.</summary>
    public static GameManager? Instance { get; private set; }

    /// <summary>The level catalogue.</summary>
    public Levels? Levels { get; set; }

    /// <summary>The level timer; the scene's <see cref="Timer.Instance"/> when not set.</summary>
    public Timer? Timer { get; set; }

    /// <summary>The saved-count display, such as "2/3".</summary>
    public Label? SavedTextUI { get; set; }

    /// <summary>The on-screen stick, handed to the level camera's pan when the level is created.</summary>
    public JoyStick? Stick { get; set; }

    /// <summary>At most this many extra lives are offered.</summary>
    public int MaxExtraLives { get; set; } = 4;

    /// <summary>Extra lives granted in this scene.</summary>
    public int ExtraLives { get; set; }

    /// <summary>The running level.</summary>
    public Level? CurrLevel { get; private set; }

    /// <summary>Index of the first level not yet completed.</summary>
    public int LastUnlockedLevel => Levels?.NextLevel ?? 0;

    /// <summary>The level was completed (at least one walker saved).</summary>
    public bool IsLevelComplete { get; private set; }

    /// <summary>Nobody was saved and no walker is left: the game-over routine ran or is running.</summary>
    public bool IsGameOver { get; private set; }

    /// <summary>Raised once when the level is completed.</summary>
    public EventList OnLevelComplete { get; } = new();

    /// <summary>Raised when the game-over panel is due, <see cref="GameOverDelaySeconds"/> after the last death.</summary>
    public EventList OnGameOver { get; } = new();

    /// <summary>Raised after a checkpoint save when an extra life may be offered.</summary>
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

    /// <summary>
    /// After a checkpoint save that was not at the last checkpoint: an extra life may be offered while
    /// fewer than <see cref="MaxExtraLives"/> were granted and a walker has died.
    /// </summary>
    public void CheckPointSaved()
    {
        if (CurrLevel is Level level && ExtraLives < MaxExtraLives && level.AliveCount < level.Characters)
        {
            OnExtraLifeOffer.Invoke();
        }
    }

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

    /// <summary>Completes the level once: the timer stops, listeners hear it.</summary>
    public void LevelComplete()
    {
        if (IsLevelComplete)
        {
            return;
        }
        IsLevelComplete = true;
        CurrentTimer?.Pause();
        OnLevelComplete.Invoke();
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnStart()
    {
        if (Levels is null)
        {
            Log.Warning("The game manager has no level catalogue; no level is created.");
            return;
        }
        Levels.Init(Runtime.Preferences);
        CurrLevel = Levels.LoadLevel(Runtime);
        if (CurrLevel?.MainCamera?.GetComponent<CameraController2D>() is CameraController2D pan)
        {
            pan.Stick = Stick;
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private Timer? CurrentTimer => Timer ?? Screens.Timer.Instance;

    private IEnumerator _GameOver()
    {
        CurrentTimer?.Pause();
        AudioManager.Instance?.Play(Audios.DISAPPOINTMENT);
        yield return Wait.Seconds(GameOverDelaySeconds);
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
