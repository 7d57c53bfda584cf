namespace Game.zandor;

/// <summary>The advert flags that sign-in sets from its reply; the ads component reads them.</summary>
public static partial class AdsModel
{
    /// <summary>Adverts other than rewarded ones may be shown (false when the player owns an ad blocker).</summary>
    public static bool IsAdsShow = true;

    /// <summary>Rewarded adverts may still be watched for a reward.</summary>
    public static bool IsRewardAdsShow = true;
}
