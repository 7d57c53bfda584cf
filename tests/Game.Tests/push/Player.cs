using System.Net.Http.Json;
using System.Text.Json;
using Cardinal.Engine.Scenes;
using Cardinal.Game.Tests.Online;
using Game.zandor;

namespace Cardinal.Game.Tests.Push;

/// <summary>
/// One player's whole game on the real server, with statics of its own: each player runs in a static context of its
/// own (preferences, singletons, push connection), so two games share one test as two devices share one server.
/// </summary>
internal sealed class Player : IAsyncDisposable
{
    private readonly ExecutionContext _context;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-push-tests", Guid.NewGuid().ToString("N"));
    private readonly RoomServer _server;
    private TempPreferences? _prefs;

    private Player(ExecutionContext context, RoomServer server)
    {
        _context = context;
        _server = server;
    }

    public SetupClient Game { get; private set; } = null!;

    /// <summary>The player's backend id.</summary>
    public int Id { get; private set; }

    /// <summary>A new account signed in on a device of its own, past the splash and in the lobby.</summary>
    public static async Task<Player> StartAsync(RoomServer server)
    {
        var player = new Player(await NewContextAsync(), server);
        Task<SetupClient> start = null!;
        player.Run(() =>
        {
            player._prefs = new TempPreferences();
            // A device of its own: the push service names devices by this folder's identifier.
            GameEnvironment.Default.ProfileFolder = player._folder;
            start = SetupClient.StartAsync(server);
        });
        player.Game = await start;
        player.Id = player.Run(() => int.Parse(DatabaseScript.GetDataWithoutKey("Playerid", "0")));
        return player;
    }

    /// <summary>Runs <paramref name="action"/> among this player's statics.</summary>
    public void Run(Action action) => ExecutionContext.Run(_context, _ => action(), null);

    /// <summary>Reads <paramref name="read"/> among this player's statics.</summary>
    public T Run<T>(Func<T> read)
    {
        T value = default!;
        ExecutionContext.Run(_context, _ => value = read(), null);
        return value;
    }

    /// <summary>Runs frames of every player until <paramref name="condition"/> holds.</summary>
    public static async Task UntilAsync(Func<bool> condition, string what, Player[] players, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            foreach (var player in players) player.Run(() => player.Game.Host.RunFrames(1));
            if (condition()) return;
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited {seconds} s for {what}.");
            await Task.Delay(2);
        }
    }

    /// <summary>Asks the backend, as this player, whether <paramref name="other"/> is a friend.</summary>
    public async Task<bool> IsFriendOfAsync(Player other)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", Game.Token);
        var reply = await http.PostAsync(_server.Url + "/api/check_already_friend", new FormUrlEncodedContent([new("opponent_id", other.Id.ToString())]));
        var envelope = await reply.Content.ReadFromJsonAsync<JsonElement>();
        return envelope.GetProperty("data").GetProperty("is_friend").GetString() == "Y";
    }

    public void AssertNoErrors() => Run(Game.AssertNoErrors);

    public async ValueTask DisposeAsync()
    {
        Task closing = Task.CompletedTask;
        Run(() => { closing = Close(); });
        await closing;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private async Task Close()
    {
        await PushConnection.CloseCurrentAsync();
        await Game.DisposeAsync();
        _prefs?.Dispose();
    }

    // A fresh static context: code that starts with no context flowing enters a new one, and captures it.
    private static async Task<ExecutionContext> NewContextAsync()
    {
        Task<ExecutionContext> capture;
        using (ExecutionContext.SuppressFlow())
            capture = Task.Run(() =>
            {
                StaticContext.Enter();
                return ExecutionContext.Capture()!;
            });
        return await capture;
    }
}
