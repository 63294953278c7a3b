using Glimora.Game.Framework.Ads;

namespace Glimora.Game.LevelPlay;

public sealed partial class GameManager
{
    /// <summary>Seconds on the timer after the extra-time reward.</summary>
    public const float ExtraTimeSeconds = 30f;

    private AdManager.RewardFunction? _lifeReward;
    private AdManager.RewardFunction? _timeReward;
    private AdManager.RewardFunction? _giftReward;

    /// <summary>
    /// After a checkpoint save that was not at the last checkpoint: with a walker lost and extra
    /// lives left, the extra-life offer (when a rewarded advertisement is loaded and no offer is up).
    /// </summary>
    public void CheckPointSaved()
    {
        if (CurrLevel is not Level level || ExtraLives >= MaxExtraLives || level.AliveCount >= level.Characters)
        {
            return;
        }
        OnExtraLifeOffer.Invoke();
        ShowOffer(LifePanel);
    }

    /// <summary>On time-out: the extra-time offer, while every walker is alive and the time is really out.</summary>
    public void AddMoreTime()
    {
        if (CurrLevel is not Level level || level.AliveCount < level.Characters)
        {
            return;
        }
        if (CurrentTimer is { } timer && timer.DeltaTime > 0.001f)
        {
            return;
        }
        ShowOffer(TimePanel);
    }

    /// <summary>The extra-life offer taken: the rewarded advertisement plays; its reward revives a walker and reloads the checkpoint.</summary>
    public void OnAddedLife() => Accept(LifePanel, _lifeReward);

    /// <summary>The extra-time offer taken: the rewarded advertisement plays; its reward puts <see cref="ExtraTimeSeconds"/> on the timer.</summary>
    public void OnAddedTime() => Accept(TimePanel, _timeReward);

    /// <summary>The gift offer taken: the rewarded advertisement plays; its reward opens the unlocked panel, which hands out a costume.</summary>
    public void OnAddedGift() => Accept(GiftPanel, _giftReward);

    /// <summary>Shows an offer when a rewarded advertisement is ready and none of the three offers is up.</summary>
    private void ShowOffer(GiftPanel? panel)
    {
        if (panel is null || CurrentAds?.Rewarded.IsLoaded() != true)
        {
            return;
        }
        if (GiftPanel?.IsVisible == true || LifePanel?.IsVisible == true || TimePanel?.IsVisible == true)
        {
            return;
        }
        panel.Show();
    }

    private void Accept(GiftPanel? panel, AdManager.RewardFunction? reward)
    {
        if (panel?.IsVisible != true || CurrentAds is not AdManager ads)
        {
            return;
        }
        ads.DefaultRewardFunction = reward;
        ads.Rewarded.Show();
    }

    private void LifeReward(bool hasReward)
    {
        if (!hasReward || IsDestroyed)
        {
            return;
        }
        ExtraLives++;
        LifePanel?.Hide();
        CurrLevel?.ReviveCharacter();
        LoadCheckpoint();
    }

    private void TimeReward(bool hasReward)
    {
        if (!hasReward || IsDestroyed || CurrentTimer is not { } timer)
        {
            return;
        }
        timer.DeltaTime = ExtraTimeSeconds;
        timer.Play();
        TimePanel?.Hide();
    }

    private void GiftReward(bool hasReward)
    {
        if (!hasReward || IsDestroyed)
        {
            return;
        }
        LevelCompletePanel?.SceneObject.SetActive(false);
        UnlockedPanel?.Show();
        GiftPanel?.Hide();
    }
}
