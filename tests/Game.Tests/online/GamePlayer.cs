using System.Net.Http.Json;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// One whole game (every page, its own preferences and statics) played by a person's hand against the real server,
/// on a task of its own: several of them are the players of one room. Each plays its own table the plain way (the
/// first card that goes on, the suit it holds most, a random joker value) through the table's own controls.
/// </summary>
internal static class GamePlayer
{
    /// <summary>What one player ends with.</summary>
    internal sealed record Outcome(string Token, int TablePlace, int Balance, bool Quit, int Moves);

    /// <summary>Runs <paramref name="body"/> with statics and preferences of its own, as a game on another machine.</summary>
    public static Task<T> OnItsOwn<T>(Func<Task<T>> body)
    {
        // A fresh flow: the test's own statics do not follow the task, so the game's first use makes its own.
        using (ExecutionContext.SuppressFlow()) return Task.Run(async () =>
        {
            using var prefs = new TempPreferences();
            return await body();
        });
    }

    /// <summary>Makes the local player's next move when it has one and the table has shown everything; true when it moved.</summary>
    public static bool Act(UiManager table, MatchRandom random)
    {
        if (table.Match is not { } match || !table.IsShowingDone) return false;
        var seat = match.Setup.LocalSeat;
        var state = match.State;
        if (state.IsOver || state.CurrentTurn != seat) return false;
        switch (AutoPlayer.NextCommand(state, seat, random))
        {
            case Toss toss:
                var card = table._cardsInHand.FirstOrDefault(c => c.Card.Id.Number == toss.Card);
                return card is not null && table.TryTossCardFromHand(card);
            case EndTurn:
                table.EndTurn();
                return true;
            case ChooseSuit suit:
                table.ChangeSuit((int)suit.Suit);
                return true;
            case ChooseJoker joker:
                table.ChangeJokerToCard(JokerPanel.Entries[joker.Card]);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// How many seconds of game time pass in a second of real time while a match is played: a 12 s turn lasts 4 s, so
    /// the players move well within their turns even on a busy machine (at 8, turns of 1.5 s ran out while a table
    /// waited for the processor, and the master passed turns their players were still playing).
    /// </summary>
    private const double GameSecondsPerSecond = 3;

    /// <summary>What a player does besides playing on: quits from the pause popup, or its app is killed and opened again.</summary>
    internal sealed record Script(Func<SetupClient, int, bool>? QuitWhen = null, int KillAfterMoves = -1);

    /// <summary>
    /// Plays the match on the table until the result screen has the server's answer, or until the script quits; with the moves the player made.
    /// A killed game is started again with the same token and preferences; <paramref name="game"/> then names the new one.
    /// </summary>
    public static async Task<(bool Quit, int Moves)> PlayToResultAsync(RoomServer server, StrongBox<SetupClient> game, int seed, Script script, double seconds = 240)
    {
        var random = new MatchRandom((ulong)seed);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        var moves = 0;
        var killed = false;
        // Every game's clock runs at the same pace of real time, as on real machines: a busy test machine slows all
        // of them alike instead of letting one table's turn clock run ahead of another's.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long framesRun = 0;
        while (game.Value!.Current == ScreenName.PlayareaScreen)
        {
            var current = game.Value;
            var due = (long)(clock.Elapsed.TotalSeconds * GameSecondsPerSecond / current.Host.FrameSeconds) - framesRun;
            if (due > 0)
            {
                current.Host.RunFrames((int)due);
                framesRun += due;
            }
            if (script.QuitWhen?.Invoke(current, moves) == true)
            {
                current.View.GetPopup<PlayareaExitScript>(PopupName.ExitScreen)!.QuitBtn();
                await current.UntilAsync(() => current.Current is ScreenName.HomeScreen or ScreenName.CompleteProfile, "home after quitting", 30);
                return (true, moves);
            }
            if (!killed && script.KillAfterMoves >= 0 && moves >= script.KillAfterMoves && current.Table.IsShowingDone)
            {
                // The app dies: its connection drops without a word, and it is opened again at once.
                killed = true;
                var token = current.Token;
                await current.DisposeAsync();
                var back = SetupClient.Restart(server, token);
                game.Value = back;
                await back.UntilAsync(() => back.Current == ScreenName.PlayareaScreen && back.Table.startGame && !back.Rooms.isreconnect
                    && back.Table.Match is { State.Phase: not MatchPhase.NotDealt }, "back at the rebuilt table", 60);
                clock.Restart();
                framesRun = 0;
                continue;
            }
            if (Act(current.Table, random)) moves++;
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"The match did not end within {seconds} s.");
            await Task.Delay(1);
        }
        if (script.KillAfterMoves >= 0 && !killed)
            throw new InvalidOperationException($"The match ended after {moves} moves, before the game was to be killed.");
        var last = game.Value;
        var result = last.View.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!;
        await last.UntilAsync(() => last.Current == ScreenName.WinLoseScreen && result.homeBtn!.Interactable, "the server's result", 60);
        return (false, moves);
    }

    /// <summary>The balance the server keeps for <paramref name="token"/>, read as the backend reports it.</summary>
    public static async Task<int> BalanceAsync(string url, string token)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var reply = await http.GetAsync(url + "/api/get_profile");
        var envelope = await reply.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(1, envelope.GetProperty("status").GetInt32());
        return envelope.GetProperty("data").GetProperty("black_coins").GetInt32();
    }

    /// <summary>The stakes and prizes of a betting option, as the setup screens read them.</summary>
    public static async Task<int[]> PrizesAsync(string url, string token, string type, int players, int stake)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var reply = await http.PostAsync(url + "/api/get_betting_options", new FormUrlEncodedContent([new("game_type", type), new("total_players", players.ToString())]));
        var envelope = await reply.Content.ReadFromJsonAsync<JsonElement>();
        return envelope.GetProperty("data").GetProperty("betting_options").EnumerateArray()
            .First(o => o.GetProperty("betting_coins").GetInt32() == stake).GetProperty("prizes").EnumerateArray().Select(p => p.GetInt32()).ToArray();
    }
}
