namespace Cardinal.Platform.Ads;

/// <summary>The three kinds of advert the service shows.</summary>
public enum AdKind
{
    /// <summary>A strip along an edge of the screen that stays while the game goes on.</summary>
    Banner = 0,
    /// <summary>A full-screen advert between two parts of the game, closable after a few seconds.</summary>
    Interstitial = 1,
    /// <summary>A video the player chooses to watch to its end for a reward.</summary>
    Rewarded = 2,
}
