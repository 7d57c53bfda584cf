namespace Cardinal.Platform.Ads;

/// <summary>A banner: once loaded it shows along its edge of the screen until hidden or destroyed.</summary>
public sealed class BannerView : Ad
{
    internal BannerView(AdsService service, string unitId, AdPosition position) : base(service, unitId, AdKind.Banner)
    {
        Position = position;
        Loaded += () => Service.PresentBanner(this);
    }

    /// <summary>The edge the banner sits on.</summary>
    public AdPosition Position { get; }

    /// <summary>The banner is on the screen.</summary>
    public bool IsShowing => Service.ShowsBanner(this);

    /// <inheritdoc/>
    public override void Destroy()
    {
        base.Destroy();
        Service.RemoveBanner(this);
    }
}
