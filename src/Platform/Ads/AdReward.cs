namespace Cardinal.Platform.Ads;

/// <summary>What a rewarded advert grants when watched to its end: the unit's reward type and amount.</summary>
public sealed record AdReward(string Type, double Amount);
