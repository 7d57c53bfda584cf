namespace Game.zandor;

/// <summary>The kinds of button the pages use.</summary>
public enum ButtonStyle
{
    /// <summary>Gold: the main action of a page.</summary>
    Primary,
    /// <summary>Blue: other actions.</summary>
    Secondary,
    /// <summary>Red: leaving, closing, signing out.</summary>
    Danger,
    /// <summary>Light: list entries and small controls.</summary>
    Plain,
}
