using Glimora.Game.Framework.Services.Prizes;

namespace Glimora.Game.LevelPlay;

public sealed partial class GameManager
{
    /// <summary>Plays the level again from its start.</summary>
    public void Restart()
    {
        Clock.TimeScale = 1f;
        Level.Reset(Runtime);
        LoadScene(GameSceneName);
    }

    /// <summary>Plays the level again from its last checkpoint: the snapshot stays for the new level to restore.</summary>
    public void LoadCheckpoint()
    {
        Clock.TimeScale = 1f;
        LoadScene(GameSceneName);
    }

    /// <summary>Back to the title; the snapshot is dropped.</summary>
    public void Menu()
    {
        Level.Reset(Runtime);
        LoadScene(Levels?.TrialReturnScene ?? TitleSceneName);
    }

    /// <summary>
    /// The next level (the catalogue accepts it only up to the first level not yet completed), or
    /// the credits when that was the last one.
    /// </summary>
    public void NextLevel()
    {
        if (LeavingFor is not null || Levels is null)
        {
            return;
        }
        if (Levels.TrialReturnScene is string editor)
        {
            Level.Reset(Runtime); // a test play has no next level: back to the editor
            LoadScene(editor);
            return;
        }
        Levels.CurrLevel++;
        if (Levels.GameCompleted)
        {
            Level.Reset(Runtime);
            LoadScene(CreditsSceneName);
            return;
        }
        Restart();
    }

    /// <summary>
    /// The single way out of the level: lent costumes come back and the gifts file is written, the
    /// banner goes, game time runs again, the curtain plays and loads <paramref name="scene"/>, and
    /// the music fades. Only the first exit counts.
    /// </summary>
    public void LoadScene(string scene)
    {
        if (LeavingFor is not null)
        {
            return;
        }
        LeavingFor = scene;
        if (Runtime.Services.Get<GiftManager>() is { } gifts)
        {
            gifts.RestoreGifts();
            gifts.Save();
        }
        CurrentAds?.Banner.Hide();
        Clock.TimeScale = 1f;
        if (SceneCtrl is not null)
        {
            SceneCtrl.LoadScene(scene);
        }
        else
        {
            Runtime.Scenes.LoadAsync(scene);
        }
        Bgm?.FadeOut(MusicFadeSeconds);
    }
}
