namespace Cardinal.Platform.Ads;

/// <summary>
/// One advert of the stand-in service: load it, then show it once. Load and show callbacks arrive on the main thread;
/// the reward of a rewarded advert arrives on a worker thread, as a mobile ads service delivers it.
/// </summary>
public abstract class Ad
{
    private protected Ad(AdsService service, string unitId, AdKind kind)
    {
        Service = service;
        UnitId = unitId;
        Kind = kind;
    }

    /// <summary>The service that loads and presents the advert.</summary>
    protected AdsService Service { get; }

    /// <summary>The ad unit the advert was made for.</summary>
    public string UnitId { get; }

    /// <summary>The kind of advert.</summary>
    public AdKind Kind { get; }

    /// <summary>Which house advert was loaded (valid while <see cref="IsLoaded"/>).</summary>
    public int Creative { get; private set; }

    /// <summary>An advert has been loaded and not yet shown.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>A load is in flight.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The advert was destroyed; it loads and shows nothing more.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Raised when an advert has loaded.</summary>
    public event Action? Loaded;

    /// <summary>Raised with the reason when loading failed.</summary>
    public event Action<string>? FailedToLoad;

    /// <summary>Raised when the advert opened over the game.</summary>
    public event Action? Opening;

    /// <summary>Raised when the player closed the advert.</summary>
    public event Action? Closed;

    /// <summary>Raised when the player pressed the advert.</summary>
    public event Action? Clicked;

    /// <summary>Raised with the reason when the advert could not be shown.</summary>
    public event Action<string>? FailedToShow;

    /// <summary>Requests an advert for <see cref="UnitId"/>; one load at a time.</summary>
    public void Load()
    {
        if (IsDestroyed || IsLoading) return;
        IsLoading = true;
        Service.Load(this);
    }

    /// <summary>Takes the advert off the screen and releases it.</summary>
    public virtual void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
    }

    internal void CompleteLoad(int creative)
    {
        IsLoading = false;
        if (IsDestroyed) return;
        Creative = creative;
        IsLoaded = true;
        Loaded?.Invoke();
    }

    internal void FailLoad(string reason)
    {
        IsLoading = false;
        if (IsDestroyed) return;
        FailedToLoad?.Invoke(reason);
    }

    /// <summary>Marks a loaded advert as used by this showing; false (and <see cref="FailedToShow"/>) when there is none.</summary>
    private protected bool TakeForShow()
    {
        var reason = IsDestroyed ? "The advert was destroyed." : !IsLoaded ? "No advert is loaded." : Service.Presenting is not null ? "Another advert is on the screen." : null;
        if (reason is not null)
        {
            FailedToShow?.Invoke(reason);
            return false;
        }
        IsLoaded = false;
        return true;
    }

    internal void RaiseOpening() => Opening?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseClicked() => Clicked?.Invoke();
}
