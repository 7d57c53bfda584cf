namespace Cardinal.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    /// <summary>Along the top edge.</summary>
    Top = 0,
    /// <summary>Along the bottom edge.</summary>
    Bottom = 1,
}
