namespace Cardinal.Platform.Ads;

/// <summary>
/// A rewarded video of <see cref="AdsService.VideoSeconds"/>: the reward comes only when it has played to its end,
/// on a worker thread; closing it earlier forfeits the reward.
/// </summary>
public sealed class RewardedAd : Ad
{
    internal RewardedAd(AdsService service, string unitId) : base(service, unitId, AdKind.Rewarded)
    {
    }

    /// <summary>The reward each full view grants.</summary>
    public AdReward Reward { get; } = new("coins", 1);

    /// <summary>Raised, on a worker thread, when the video has played to its end.</summary>
    public event Action<AdReward>? Rewarded;

    /// <summary>Plays the loaded video over the game; without one, raises <see cref="Ad.FailedToShow"/>.</summary>
    public void Show()
    {
        if (TakeForShow()) Service.PresentRewarded(this);
    }

    internal void RaiseRewarded() => Rewarded?.Invoke(Reward);
}
