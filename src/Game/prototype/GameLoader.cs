using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// Starts the prototype. <see cref="gameInstance"/> 1 to 10 name the scripted scenarios, which
/// this build does not carry: they start nothing but a notice saying so. Any other value builds
/// the table with <see cref="GameInitialization"/>.
/// </summary>
public sealed class GameLoader : Component
{
    /// <summary>The lowest scenario number.</summary>
    public const int FirstScenario = 1;

    /// <summary>The highest scenario number.</summary>
    public const int LastScenario = 10;

    /// <summary>Which game to start: 1 to 10 a scenario, anything else the prototype table.</summary>
    public int gameInstance;

    /// <summary>Players at the table, 2 to 4.</summary>
    public int playerCount = 4;

    /// <summary>True seats the person at this machine as the first player; false seats computers only.</summary>
    public bool hasHuman = true;

    /// <summary>The table's builder once started, or null for a scenario.</summary>
    public GameInitialization? Initialization { get; private set; }

    /// <summary>True when <paramref name="gameInstance"/> names a scenario.</summary>
    public static bool IsScenario(int gameInstance) => gameInstance is >= FirstScenario and <= LastScenario;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (IsScenario(gameInstance))
        {
            Log.Warning($"Prototype scenario {gameInstance} is not part of this build; nothing was started.");
            ScenarioNotice.Show(Scene, gameInstance);
            return;
        }
        var game = Scene.CreateObject("GameInitialization");
        // Inactive until its settings are in, since it builds the table as it wakes.
        game.SetActive(false);
        var initialization = game.AddComponent<GameInitialization>();
        initialization.playerCount = playerCount;
        initialization.hasHuman = hasHuman;
        Initialization = initialization;
        game.SetActive(true);
    }
}
