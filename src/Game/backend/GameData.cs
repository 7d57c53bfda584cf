using Cardinal.Engine.Scenes;
namespace Game.zandor;

/// <summary>
/// The shared reply holder: every request routine replaces <see cref="userData"/> with the reply it read, and
/// reads it back at once. One holder serves the whole run, scene restarts included.
/// </summary>
public sealed class GameData
{
    /// <summary>The holder every screen and manager shares.</summary>
    public static GameData Instance { get => _instanceSlot.Value; }
    private static readonly ContextStatic<GameData> _instanceSlot = new(() => new GameData());

    /// <summary>The most recent reply read by any request.</summary>
    public MainData userData = new();
}
