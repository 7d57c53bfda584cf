namespace Game.zandor;

/// <summary>The graphics quality setting (stored, not applied by any screen).</summary>
public enum GraphicsMode { Low = 0, Medium = 1, High = 2, Ultra = 3 }
