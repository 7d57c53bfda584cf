using Cardinal.Engine.Scenes;
namespace Game.zandor;

/// <summary>The advert flags that sign-in sets from its reply; the ads component reads them.</summary>
public static partial class AdsModel
{
    /// <summary>Adverts other than rewarded ones may be shown (false when the player owns an ad blocker).</summary>
    public static bool IsAdsShow { get => _isAdsShowSlot.Value; set => _isAdsShowSlot.Value = value; }
    private static readonly ContextStatic<bool> _isAdsShowSlot = new(true);

    /// <summary>Rewarded adverts may still be watched for a reward.</summary>
    public static bool IsRewardAdsShow { get => _isRewardAdsShowSlot.Value; set => _isRewardAdsShowSlot.Value = value; }
    private static readonly ContextStatic<bool> _isRewardAdsShowSlot = new(true);
}
