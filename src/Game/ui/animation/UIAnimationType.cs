namespace UISystem;

/// <summary>When an animation plays: as its page is shown or as it is hidden.</summary>
public enum UIAnimationType
{
    Show = 0,
    Hide = 1,
}
