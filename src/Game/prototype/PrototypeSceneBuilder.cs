using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// Builds the rules prototype's scene: its templates and card pictures, and the
/// <see cref="GameLoader"/> that starts the table (or a scenario's notice) when the scene runs.
/// </summary>
public sealed class PrototypeSceneBuilder : ISceneBuilder
{
    /// <summary>A builder of the prototype table: the local player against three computers, or the scenario <paramref name="gameInstance"/> names.</summary>
    public PrototypeSceneBuilder(int gameInstance = 0, int playerCount = 4, bool hasHuman = true)
    {
        if (playerCount is < 2 or > 4)
            throw new ArgumentOutOfRangeException(nameof(playerCount), playerCount, "The prototype seats 2 to 4 players.");
        GameInstance = gameInstance;
        PlayerCount = playerCount;
        HasHuman = hasHuman;
    }

    /// <summary>The loader's game instance: 1 to 10 a scenario, anything else the table.</summary>
    public int GameInstance { get; }

    /// <summary>Players at the table.</summary>
    public int PlayerCount { get; }

    /// <summary>True seats the person at this machine as the first player.</summary>
    public bool HasHuman { get; }

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        PrototypeTemplates.Register(scene);
        var loader = scene.CreateObject("GameLoader").AddComponent<GameLoader>();
        loader.gameInstance = GameInstance;
        loader.playerCount = PlayerCount;
        loader.hasHuman = HasHuman;
    }
}
