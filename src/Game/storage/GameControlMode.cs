namespace Game.zandor;

/// <summary>The control setting (stored, not applied by any screen).</summary>
public enum GameControlMode { Touch = 0, JoystickLeft = 1, JoystickRight = 2 }
