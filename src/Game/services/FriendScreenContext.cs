using Cardinal.Engine.Scenes;
namespace Game.zandor;

/// <summary>Where the friends popup was opened from, which decides its invitation context.</summary>
public static class FriendScreenContext
{
    /// <summary>The name of the screen that opened the friends popup last ("HomeScreen" from home).</summary>
    public static string LastOpenScreen { get => _lastOpenScreenSlot.Value; set => _lastOpenScreenSlot.Value = value; }
    private static readonly ContextStatic<string> _lastOpenScreenSlot = new("");
}
