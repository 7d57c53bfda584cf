using System.Runtime.CompilerServices;
using Cardinal.Rules.Matches;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// Whole games, one per player, each with its own statics and preferences, play staked matches through the real
/// server from the setup screen to the result screen: the places their tables count are the places the server pays,
/// the winner grows by the prize, the others shrink by the stake, a quitter places last and forfeits, and the coins
/// add up.
/// </summary>
public sealed class FullMatchTests(RoomServer server) : IClassFixture<RoomServer>
{
    private sealed record Played(GamePlayer.Outcome[] Players, int Stake, int[] Prizes);

    /// <summary>
    /// <paramref name="players"/> games choose <paramref name="type"/> with the first stake offered, one after the
    /// other (the first opens the room, the others find it in the lobby; in a custom match the first opens a private
    /// room and the others join it by its name), and play it out; the player <paramref name="scripted"/> follows
    /// <paramref name="script"/> besides.
    /// </summary>
    private async Task<Played> PlayAsync(string type, int players, int seed, int scripted = -1, GamePlayer.Script? script = null)
    {
        var joined = Enumerable.Range(0, players).Select(_ => new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        var stakes = new int[players];
        var tasks = new Task<GamePlayer.Outcome>[players];
        for (var i = 0; i < players; i++)
        {
            var me = i;
            tasks[i] = GamePlayer.OnItsOwn(async () =>
            {
                var game = new StrongBox<SetupClient>(await SetupClient.StartAsync(server));
                try
                {
                    var setup = game.Value!;
                    if (me > 0)
                    {
                        await setup.UntilAsync(() => joined[me - 1].Task.IsCompleted, "the player before in the room", 120);
                        if (type != "CUSTOM")
                            await setup.UntilAsync(() => setup.Rooms.cachedRoomList.ContainsKey(joined[0].Task.Result), "the open room listed", 30);
                    }
                    switch (type)
                    {
                        case "ONE_TO_ONE":
                            await setup.OpenOneToOneAsync();
                            stakes[me] = setup.Lobby.Amount;
                            setup.Lobby.StartGameBtn();
                            break;
                        case "FREE_FOR_ALL":
                            setup.View.ChangeScreen(ScreenName.FreeForAllScreen);
                            var ffa = setup.FreeForAll;
                            await setup.UntilAsync(() => ffa.Stakes.Options.Count > 0 && setup.Lobby.TotalPlayer == 3, "the stakes of three");
                            var ofThree = ffa.Stakes.Options;
                            if (players != 3)
                            {
                                ffa.SelectPlayer(players);
                                await setup.UntilAsync(() => !ReferenceEquals(ffa.Stakes.Options, ofThree), $"the stakes of {players}");
                            }
                            stakes[me] = setup.Lobby.Amount;
                            ffa.StartGameBtn();
                            break;
                        default:
                            setup.View.ChangeScreen(ScreenName.CustomMatchCoinScreen);
                            var coins = setup.View.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen)!;
                            await setup.UntilAsync(() => coins.Stakes.Options.Count > 0, "the custom match's stakes");
                            // Host and friends agree on the player count and stake (what the invitation will carry).
                            var shown = coins.Stakes.Options;
                            coins.SelectPlayer(players);
                            await setup.UntilAsync(() => setup.Lobby.TotalPlayer == players && !ReferenceEquals(coins.Stakes.Options, shown) && coins.Stakes.Options.Count > 0, $"the stakes of {players}");
                            stakes[me] = setup.Lobby.Amount;
                            if (me == 0)
                            {
                                coins.StartGameBtn();
                            }
                            else
                            {
                                // A friend joins by the room's name (the invitation's stand-in).
                                coins.RoomNameInput!.Value = joined[0].Task.Result;
                                coins.JoinByNameBtn();
                            }
                            break;
                    }
                    await setup.UntilAsync(() => setup.Client.InRoom, "in the room", 30);
                    Assert.Equal(stakes[me], setup.Client.CurrentRoom!.CustomProperties["Coins"].AsInt());
                    joined[me].TrySetResult(setup.Client.CurrentRoom!.Name);
                    await setup.UntilAsync(() => setup.Current == ScreenName.PlayareaScreen && setup.Table.startGame, "the match screen", 120);
                    var (quit, moves) = await GamePlayer.PlayToResultAsync(server, game, seed * 10 + me, me == scripted && script is not null ? script : new GamePlayer.Script());
                    var place = UiManager.LoseCount;
                    var balance = await GamePlayer.BalanceAsync(server.Url, game.Value!.Token);
                    game.Value.AssertNoErrors();
                    return new GamePlayer.Outcome(game.Value.Token, place, balance, quit, moves);
                }
                catch
                {
                    joined[me].TrySetCanceled();
                    throw;
                }
                finally
                {
                    if (game.Value is { } last)
                        await last.DisposeAsync();
                }
            });
        }
        var outcomes = await Task.WhenAll(tasks);
        Assert.All(stakes, s => Assert.Equal(stakes[0], s));
        Assert.True(outcomes.Sum(o => o.Moves) >= 2 * players, $"hardly anything was played: {outcomes.Sum(o => o.Moves)} moves");
        var kind = type == "CUSTOM" ? players == 2 ? "ONE_TO_ONE" : "FREE_FOR_ALL" : type;
        var prizes = await GamePlayer.PrizesAsync(server.Url, outcomes[0].Token, kind, players, stakes[0]);
        return new Played(outcomes, stakes[0], prizes);
    }

    /// <summary>Every place is paid as the tables counted it; a quitter is last with nothing; the stakes cover the prizes.</summary>
    private static void AssertPaid(Played played)
    {
        var (outcomes, stake, prizes) = played;
        var n = outcomes.Length;
        int PrizeOf(int place) => place < prizes.Length ? prizes[place] : 0;
        var stayed = outcomes.Where(o => !o.Quit).ToArray();
        // The places the tables counted are one each, first to last among those who stayed.
        Assert.True(Enumerable.Range(0, stayed.Length).SequenceEqual(stayed.Select(o => o.TablePlace).Order()), string.Join("; ", outcomes.Select(o => $"place {o.TablePlace} balance {o.Balance}")));
        var told = $"stake {stake}, prizes [{string.Join(",", prizes)}], players: " + string.Join("; ", outcomes.Select(o => $"place {o.TablePlace} balance {o.Balance} quit {o.Quit} moves {o.Moves}"));
        foreach (var o in outcomes)
            Assert.True((o.Quit ? 1000 - stake : 1000 - stake + PrizeOf(o.TablePlace)) == o.Balance, told);
        var winner = Assert.Single(outcomes, o => o.TablePlace == 0 && !o.Quit);
        Assert.True(winner.Balance > 1000, $"the winner holds {winner.Balance}");
        // The house keeps what the prizes leave of the stakes; no coin appears from nowhere.
        var paid = outcomes.Sum(o => o.Balance - (1000 - stake));
        Assert.Equal(stayed.Sum(o => PrizeOf(o.TablePlace)), paid);
        Assert.InRange(paid, 1, n * stake);
    }

    [Fact]
    public async Task A_one_to_one_is_played_from_the_setup_screen_to_the_payout()
    {
        var played = await PlayAsync("ONE_TO_ONE", 2, seed: 1);
        AssertPaid(played);
    }

    [Fact]
    public async Task A_five_player_free_for_all_is_played_from_the_setup_screen_to_the_payout()
    {
        var played = await PlayAsync("FREE_FOR_ALL", 5, seed: 2);
        AssertPaid(played);
    }

    [Fact]
    public async Task A_player_who_quits_a_free_for_all_mid_match_is_last_and_forfeits_the_stake()
    {
        // Two moves in, so the match is under way and cannot have ended yet (a hand of five needs five tosses to empty).
        var played = await PlayAsync("FREE_FOR_ALL", 3, seed: 3, scripted: 1, new GamePlayer.Script(QuitWhen: (_, moves) => moves >= 2));
        Assert.True(played.Players[1].Quit, "the match ended before the player was to quit");
        AssertPaid(played);
    }

    [Fact]
    public async Task A_custom_match_among_friends_in_a_private_room_is_played_to_the_payout()
    {
        var played = await PlayAsync("CUSTOM", 3, seed: 4);
        AssertPaid(played);
    }

    [Fact]
    public async Task The_master_quitting_during_its_own_turn_leaves_the_new_master_to_pass_it_and_the_match_ends_right()
    {
        // The room's creator is its master; once it has moved, it quits while a turn of its own runs, before it moves in
        // that turn (a later turn than the first, so the match is under way; not much later, so the match has not ended).
        static bool OwnTurn(SetupClient game, int moves) =>
            moves >= 1 && game.Client.IsMasterClient && game.Table.IsShowingDone
            && game.Table.Match is { State: { Phase: MatchPhase.Playing, Onecardmove: false } state } match && state.CurrentTurn == match.Setup.LocalSeat;
        var played = await PlayAsync("FREE_FOR_ALL", 3, seed: 5, scripted: 0, new GamePlayer.Script(QuitWhen: OwnTurn));
        Assert.True(played.Players[0].Quit, "the match ended before the master's turn came again");
        AssertPaid(played);
    }

    [Fact]
    public async Task A_game_killed_mid_match_and_opened_again_within_a_minute_rejoins_and_finishes_the_match()
    {
        var played = await PlayAsync("FREE_FOR_ALL", 3, seed: 6, scripted: 2, new GamePlayer.Script(KillAfterMoves: 4));
        AssertPaid(played);
    }
}
