using System.Collections;
using Glimora.Engine.Routines;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.LevelPlay;

public sealed partial class GameManager
{
    /// <summary>
    /// The level-complete panel has opened: the life and time offers go and the stars come one by
    /// one. The catalogue scores the completion (and stores an improved score) once per completion.
    /// </summary>
    public void ShowScoreAnimation()
    {
        LifePanel?.Hide();
        TimePanel?.Hide();
        if (Score > 0 || Levels is null)
        {
            return;
        }
        Score = Levels.CompleteLevel();
        StartRoutine(_Stars(Score));
    }

    /// <summary>A star every <see cref="StarDelaySeconds"/>; three end with the fanfare and the gift offer, fewer with the near miss.</summary>
    private IEnumerator _Stars(int score)
    {
        PopUpPanel?[] stars = [Star1, Star2, Star3];
        for (int i = 0; i < stars.Length; i++)
        {
            yield return Wait.Seconds(StarDelaySeconds);
            AudioManager.Instance?.Play(Audios.BUBBLE);
            stars[i]?.Show();
            if (score < i + 2)
            {
                break;
            }
        }
        if (score >= 3)
        {
            AudioManager.Instance?.Play(Audios.LEVEL_COMPLETE);
            if (Levels?.Trial is null)
            {
                ShowOffer(GiftPanel); // a test play from the editor wins no costume
            }
            yield break;
        }
        AudioManager.Instance?.Play(Audios.LEVEL_ALMOST_COMPLETE);
    }
}
