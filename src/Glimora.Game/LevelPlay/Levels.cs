using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Storage;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The level catalogue: the game's levels in play order (the index is the level number, from 0)
/// and which one is current. One for the whole runtime, shared by the title screen and the
/// game scene, so the current level survives every reload of the game scene. It keeps the
/// player's progress in the preferences store: "NextLevel" (levels completed in order) and "Stars"
/// (best score per level, through <see cref="PrefsX"/>).
/// <para>
/// After the shipped levels come the player's own (<see cref="UserLevels"/>): always open, each with
/// its best score under its own key (<see cref="UserLevel.StarsKey"/>), outside the shipped
/// progress. <see cref="OpenUserLevel"/> makes one current; while it is, <see cref="LoadLevel"/>
/// creates it, <see cref="CompleteLevel"/> scores it under its own key and
/// <see cref="GameCompleted"/> is false. Choosing a shipped level (<see cref="CurrLevel"/>,
/// <see cref="Open"/>) leaves it.
/// </para>
/// </summary>
public sealed class Levels
{
    public const string NextLevelKey = "NextLevel";
    public const string StarsKey = "Stars";

    private readonly LevelInfo[] _levels;
    private UserLevel[] _userLevels;
    private int _currLevel;
    private int _userLevel = -1;
    private LevelInfo? _trial;
    private bool _opened;
    private PreferencesStore? _prefs;
    private int[] _stars = [];

    public Levels(IEnumerable<LevelInfo> levels, IEnumerable<UserLevel>? userLevels = null)
    {
        _levels = [.. levels ?? throw new ArgumentNullException(nameof(levels))];
        _userLevels = userLevels is null ? [] : [.. userLevels];
    }

    /// <summary>The catalogue in play order.</summary>
    public IReadOnlyList<LevelInfo> Info => _levels;

    /// <summary>The player's own level files, in file-name order, broken ones included.</summary>
    public IReadOnlyList<UserLevel> UserLevels => _userLevels;

    /// <summary>Index in <see cref="UserLevels"/> of the current level, or -1 while a shipped level is current.</summary>
    public int CurrentUserLevel => _userLevel;

    /// <summary>The entry <see cref="LoadLevel"/> creates: the current user level or shipped level; null when there is none.</summary>
    public LevelInfo? Current => _trial ?? (_userLevel >= 0 ? _userLevels[_userLevel].Info
        : _currLevel >= 0 && _currLevel < _levels.Length ? _levels[_currLevel] : null);

    /// <summary>The level being tried out from the editor (<see cref="OpenTrial"/>), or null.</summary>
    public LevelInfo? Trial => _trial;

    /// <summary>Where the game scene's menu and next buttons lead during a trial (the editor); null otherwise.</summary>
    public string? TrialReturnScene { get; private set; }

    /// <summary>
    /// Makes <paramref name="info"/>, a level not in the catalogue, current for a test play from the
    /// editor: it scores nothing and stores nothing, and the game scene's way out leads to
    /// <paramref name="returnScene"/>. Ends with <see cref="CloseTrial"/> or by choosing any other level.
    /// </summary>
    public void OpenTrial(LevelInfo info, string returnScene)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentException.ThrowIfNullOrEmpty(returnScene);
        _trial = info;
        TrialReturnScene = returnScene;
    }

    public void CloseTrial()
    {
        _trial = null;
        TrialReturnScene = null;
    }

    /// <summary>The largest walker count of any level, shipped or the player's (at least one).</summary>
    public int MostCharacters
    {
        get
        {
            int most = 1;
            for (int i = 0; i < _levels.Length; i++)
            {
                most = Math.Max(most, _levels[i].Characters);
            }
            for (int i = 0; i < _userLevels.Length; i++)
            {
                most = Math.Max(most, _userLevels[i].Info?.Characters ?? 1);
            }
            return most;
        }
    }

    public int TotalLevels => _levels.Length;

    /// <summary>
    /// Index of the shipped level being played or about to be played; a value outside 0 to
    /// <see cref="NextLevel"/> is ignored. An accepted value also leaves a current user level.
    /// </summary>
    public int CurrLevel
    {
        get => _currLevel;
        set
        {
            if (value >= 0 && value <= NextLevel)
            {
                CloseTrial();
                _currLevel = value;
                _userLevel = -1;
            }
        }
    }

    /// <summary>Progress was read in this runtime.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Best score per level: 0 never completed, else 1 to 3 stars. The array itself, not a copy.</summary>
    public int[] Stars => _stars;

    /// <summary>The current level's best score.</summary>
    public int CurrentScore => _trial is not null ? 0 : _userLevel >= 0 ? _userLevels[_userLevel].Stars
        : _currLevel < _stars.Length ? _stars[_currLevel] : 0;

    /// <summary>Every shipped level completed and the player has stepped past the last one (never while a user level is current).</summary>
    public bool GameCompleted => _trial is null && _userLevel < 0 && NextLevel == TotalLevels && _currLevel == NextLevel;

    /// <summary>Number of levels completed in order: the index of the first level not yet completed.</summary>
    public int NextLevel { get; set; }

    /// <summary>The level made by the last <see cref="LoadLevel"/>.</summary>
    public Level? LoadedLevel { get; private set; }

    /// <summary>The catalogue index of the level with this identifier, or -1.</summary>
    public int IndexOf(string id)
    {
        for (int i = 0; i < _levels.Length; i++)
        {
            if (_levels[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Makes level <paramref name="index"/> current whatever the progress, for the command line and
    /// tools; false (and nothing changes) when there is no such level.
    /// </summary>
    public bool Open(int index)
    {
        if (index < 0 || index >= _levels.Length)
        {
            return false;
        }
        CloseTrial();
        _currLevel = index;
        _userLevel = -1;
        _opened = true;
        return true;
    }

    /// <summary>
    /// Null when the catalogue has level <paramref name="number"/> (counted from 1, as the command
    /// line does); else the line that tells the player there is none and which there are.
    /// </summary>
    public string? MissingLevelMessage(int number) =>
        number >= 1 && number <= TotalLevels ? null
        : TotalLevels == 0 ? $"There is no level {number}: no level could be loaded (see the lines above)."
        : $"There is no level {number}; the catalogue has levels 1 to {TotalLevels}.";

    /// <summary>
    /// Levels the command line can name by number: the shipped ones (1 to <see cref="TotalLevels"/>),
    /// then the player's own levels in <see cref="UserLevels"/> order.
    /// </summary>
    public int NumberedLevels => _levels.Length + _userLevels.Length;

    /// <summary>The entry of level <paramref name="number"/> (from 1, shipped then user levels), or null for none or a refused file.</summary>
    public LevelInfo? InfoOfNumber(int number) =>
        number >= 1 && number <= _levels.Length ? _levels[number - 1]
        : number > _levels.Length && number <= NumberedLevels ? _userLevels[number - _levels.Length - 1].Info
        : null;

    /// <summary>The current level's number (from 1, shipped then user levels, as <see cref="OpenNumber"/> counts).</summary>
    public int CurrentNumber => _userLevel >= 0 ? _levels.Length + _userLevel + 1 : _currLevel + 1;

    /// <summary>Makes level <paramref name="number"/> (from 1, shipped then user levels) current; false when it cannot be played.</summary>
    public bool OpenNumber(int number) =>
        number <= _levels.Length ? Open(number - 1) : OpenUserLevel(number - _levels.Length - 1);

    /// <summary>The best score stored for level <paramref name="number"/> (from 1, shipped then user levels).</summary>
    public int StarsOfNumber(int number) =>
        number >= 1 && number <= _levels.Length ? (number - 1 < _stars.Length ? _stars[number - 1] : 0)
        : number > _levels.Length && number <= NumberedLevels ? _userLevels[number - _levels.Length - 1].Stars
        : 0;

    /// <summary>
    /// Null when level <paramref name="number"/> (from 1, shipped then user levels) can be played;
    /// else the line that says why not: there is no such level, or the player's file was refused.
    /// </summary>
    public string? MissingNumberMessage(int number)
    {
        if (number >= 1 && number <= _levels.Length)
        {
            return null;
        }
        if (number > _levels.Length && number <= NumberedLevels)
        {
            UserLevel user = _userLevels[number - _levels.Length - 1];
            return user.IsPlayable ? null : $"Level {number} ({user.FileName}) cannot be played: {user.Error}";
        }
        string mine = _userLevels.Length == 0 ? string.Empty
            : _userLevels.Length == 1 ? $", and your own level is {_levels.Length + 1}"
            : $", and your own levels are {_levels.Length + 1} to {NumberedLevels}";
        return _levels.Length == 0 && _userLevels.Length == 0
            ? $"There is no level {number}: no level could be loaded (see the lines above)."
            : $"There is no level {number}; the catalogue has levels 1 to {_levels.Length}{mine}.";
    }

    /// <summary>
    /// Makes the user level at <paramref name="index"/> of <see cref="UserLevels"/> current; false
    /// (and nothing changes) when there is no such level or its file was refused.
    /// </summary>
    public bool OpenUserLevel(int index)
    {
        if (index < 0 || index >= _userLevels.Length || !_userLevels[index].IsPlayable)
        {
            return false;
        }
        CloseTrial();
        _userLevel = index;
        return true;
    }

    /// <summary>
    /// Adds a user level the game itself just wrote (the editor's save, an imported code) to
    /// <see cref="UserLevels"/>, or puts it in the place of the entry with the same file name, in
    /// file-name order; its stored score is read when progress has been. Returns its index. A current
    /// user level stays current.
    /// </summary>
    public int PutUserLevel(UserLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string? current = _userLevel >= 0 ? _userLevels[_userLevel].FileName : null;
        var levels = new List<UserLevel>(_userLevels.Length + 1);
        foreach (UserLevel kept in _userLevels)
        {
            if (kept.FileName != level.FileName)
            {
                levels.Add(kept);
            }
        }
        levels.Add(level);
        levels.Sort((a, b) => string.CompareOrdinal(a.FileName, b.FileName));
        _userLevels = [.. levels];
        if (_prefs is not null)
        {
            level.Stars = _prefs.GetInt(level.StarsKey);
        }
        _userLevel = current is null ? -1 : levels.FindIndex(l => l.FileName == current);
        return levels.IndexOf(level);
    }

    /// <summary>
    /// Reads progress from <paramref name="prefs"/> once per runtime, writing the first-run entries
    /// and widening a stored stars array shorter than the catalogue, then flushes. The current level
    /// becomes the first one not yet completed, unless <see cref="Open"/> chose one before.
    /// </summary>
    public void Init(PreferencesStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (Initialized)
        {
            return;
        }
        _prefs = prefs;
        if (prefs.HasKey(NextLevelKey))
        {
            // A stored value out of range (an edited file, a shorter catalogue) is held to the catalogue.
            NextLevel = Math.Clamp(prefs.GetInt(NextLevelKey), 0, TotalLevels);
        }
        else
        {
            prefs.SetInt(NextLevelKey, 0);
            NextLevel = 0;
        }
        if (prefs.HasKey(StarsKey))
        {
            _stars = PrefsX.GetIntArray(prefs, StarsKey);
            if (_stars.Length < TotalLevels)
            {
                InstallNewLevels();
            }
        }
        else
        {
            _stars = new int[TotalLevels];
            PrefsX.SetIntArray(prefs, StarsKey, _stars);
        }
        for (int i = 0; i < _userLevels.Length; i++)
        {
            // Read only: a user level that was never completed has no key, and gets none until it is.
            _userLevels[i].Stars = prefs.GetInt(_userLevels[i].StarsKey);
        }
        prefs.Save();
        Initialized = true;
        if (!_opened)
        {
            _currLevel = NextLevel;
        }
    }

    /// <summary>Widens the stars array to the catalogue's length, keeping the stored scores; stored, not flushed.</summary>
    public void InstallNewLevels()
    {
        var wider = new int[Math.Max(TotalLevels, _stars.Length)];
        Array.Copy(_stars, wider, _stars.Length);
        _stars = wider;
        if (_prefs is not null)
        {
            PrefsX.SetIntArray(_prefs, StarsKey, _stars);
        }
    }

    /// <summary>The score of a completion: one star, one more with time left on the timer, one more with every walker saved.</summary>
    public static int Score(float timeLeftSeconds, int characters, int savedCount) =>
        1 + (timeLeftSeconds > 0f ? 1 : 0) + (characters == savedCount ? 1 : 0);

    /// <summary>
    /// Scores the current level from the timer and the loaded level, stores an improved score (and
    /// unlocks the next level when this was the first one not completed) and returns the score.
    /// </summary>
    public int CompleteLevel()
    {
        float timeLeft = Timer.Instance?.DeltaTime ?? 0f;
        int score = Score(timeLeft, LoadedLevel?.Characters ?? 0, LoadedLevel?.SavedCount ?? -1);
        if (_trial is not null)
        {
            return score; // a test play from the editor keeps no score
        }
        if (_userLevel >= 0)
        {
            CompleteUserLevel(_userLevels[_userLevel], score);
            return score;
        }
        if (_currLevel < _stars.Length && score > _stars[_currLevel])
        {
            _stars[_currLevel] = score;
            if (_prefs is not null)
            {
                PrefsX.SetIntArray(_prefs, StarsKey, _stars);
            }
            if (_currLevel == NextLevel)
            {
                NextLevel = _currLevel + 1;
                _prefs?.SetInt(NextLevelKey, NextLevel);
            }
            _prefs?.Save();
        }
        return score;
    }

    /// <summary>Creates the current level at the world origin, with no parent, and returns its <see cref="Level"/>.</summary>
    public Level? LoadLevel(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        LevelInfo? current = Current;
        if (current is null)
        {
            Log.Warning($"The level catalogue has no level {_currLevel} (it holds {_levels.Length}).");
            return null;
        }
        SceneObject root = runtime.Create(current.Prefab, Vector3.Zero, Quaternion.Identity);
        LoadedLevel = root.GetComponent<Level>();
        if (LoadedLevel is null)
        {
            Log.Warning($"The template of {current} has no Level on its root.");
        }
        return LoadedLevel;
    }

    /// <summary>Stores an improved score of a user level under its own key; the shipped progress is left alone.</summary>
    private void CompleteUserLevel(UserLevel level, int score)
    {
        if (score <= level.Stars)
        {
            return;
        }
        level.Stars = score;
        if (_prefs is not null)
        {
            _prefs.SetInt(level.StarsKey, score);
            _prefs.Save();
        }
    }
}
