/*
 * Plays whole matches in memory, without a server, and feeds every message of the simulated
 * clients to a TableReplay, which applies the rules as the referee. Play drives one match from a
 * seed: the clients step, their messages become RefereeInput records, and departures are told to
 * both sides. The theory repeats this over hundreds of seeds and compares the referee's final
 * state with the master's table. The two facts send one dishonest message into an otherwise honest
 * match and check that it is refused and the state stays as it was.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;
using Cardinal.Rules.Matches;
using Cardinal.Server.Games;
using Cardinal.Server.Referee;
using Xunit.Abstractions;

namespace Cardinal.Rooms.Tests;

/// <summary>
/// The referee reads the calls of clients that each run their own machine, seeded their own way, as the game's tables
/// do: refills in the middle of a pick-up, turns the master passes because nobody answered, players (the master too)
/// who leave. It must agree with the clients on every hand and on the finishing order, and refuse nothing honest.
/// </summary>
public sealed class RefereeAgreementTests(ITestOutputHelper output)
{
    private sealed record Outcome(TableClients Clients, TableReplay Replay, List<RefereeLine> Lines);

    /// <summary>
    /// Plays one match to its end. Each "one in" argument is a chance per draw, and 0 turns that
    /// event off; awaySeat -1 means no seat is away. The same arguments give the same match, since
    /// all choices come from the seed.
    /// </summary>
    private static Outcome Play(int seats, ulong seed, int silentOneIn, int leaveOneIn, int dropOneIn = 0, int awaySeat = -1)
    {
        var players = Enumerable.Range(1, seats).ToArray();
        var clients = new TableClients(players, seed, silentOneIn) { Away = awaySeat };
        var replay = new TableReplay();
        var lines = new List<RefereeLine>();
        var at = DateTimeOffset.UnixEpoch;
        // Departures draw from a generator of their own, seeded from the match seed, so they can
        // be replayed with it.
        var choices = new MatchRandom(seed ^ 0x5DEECE66DUL);

        void Referee(List<TableMessage> messages)
        {
            var master = clients.Master;
            foreach (var message in messages)
            {
                // The clock is simulated: each message comes 10 ms after the one before, so no
                // real time enters the replay.
                at = at.AddMilliseconds(10);
                replay.Apply(new RefereeInput
                {
                    Kind = RefereeInputKind.Call,
                    At = at,
                    PlayerNumber = clients.PlayerOf(message.Seat),
                    IsMasterClient = message.Seat == master,
                    Method = message.Method,
                    Args = message.Args,
                    Players = message.Method == RoomMessages.CardShuffle ? players : [],
                }, lines);
            }
        }

        Referee(clients.Start());
        // dropped is -1 while nobody has dropped, then the seat number, then -2 once that seat has
        // left, which stops a second drop.
        int dropped = -1, passedAtDrop = 0;
        for (var step = 0; !clients.IsOver; step++)
        {
            Assert.True(step < 20_000, $"match {seed} of {seats} does not end");
            // Needs more than two seats still present, so at least two remain after the departure.
            // The draw comes last and is made only when the other conditions hold.
            if (leaveOneIn > 0 && clients.Gone.Count(g => !g) > 2 && choices.Next(leaveOneIn) == 0)
            {
                // A player (the master now and then) leaves for good; the room tells the referee as it tells the tables.
                var live = Enumerable.Range(0, seats).Where(s => !clients.Gone[s] && !clients.Clients[s].State.IsOver).ToArray();
                var seat = live[choices.Next(live.Length)];
                // The clients and the referee must both hear of the departure before the next
                // step, or their turn orders would part.
                clients.Leave(seat);
                replay.Apply(new RefereeInput { Kind = RefereeInputKind.Left, At = at, PlayerNumber = clients.PlayerOf(seat) }, lines);
                continue;
            }
            if (dropOneIn > 0 && dropped == -1 && choices.Next(dropOneIn) == 0)
            {
                // A player's app dies (never the master's): its turns run out one after the other, pick-ups on top
                // included, until the room gives up waiting and lets it go for good.
                var live = Enumerable.Range(1, seats - 1).Where(s => !clients.Clients[s].State.IsOut(s)).ToArray();
                // Candidates start at seat 1, which leaves out seat 0. When nobody qualifies,
                // dropped stays -1 and a later step may try again.
                if (live.Length > 0)
                {
                    dropped = live[choices.Next(live.Length)];
                    // The count at the drop is the baseline: if it is 3 here, the seat leaves once
                    // the master has passed 7 turns in all.
                    passedAtDrop = clients.TurnsPassedByMaster;
                    clients.Drop(dropped);
                }
            }
            else if (dropped >= 0 && clients.TurnsPassedByMaster - passedAtDrop >= 4)
            {
                clients.Leave(dropped);
                replay.Apply(new RefereeInput { Kind = RefereeInputKind.Left, At = at, PlayerNumber = clients.PlayerOf(dropped) }, lines);
                dropped = -2;
            }
            Referee(clients.Step());
            // Disagreement gives null while the clients agree, so a split is reported at the step
            // that caused it and not at the end of the match.
            if (clients.Disagreement() is { } what)
                Assert.Fail($"match {seed}: the clients disagree: {what}");
        }
        return new Outcome(clients, replay, lines);
    }

    /// <summary>
    /// Names the finishers by seat but gives the others only as card counts, so ties do not matter.
    /// With seat 2 finished and seats 0 and 1 holding three cards each, the orders 2, 0, 1 and 2,
    /// 1, 0 both give "finished 2", "3 cards", "3 cards".
    /// </summary>
    private static string[] Places(MatchState state) =>
        [.. state.Standings.Select(s => state.FinishingOrder.Contains(s) ? $"finished {s}" : $"{state.Hands[s].Count} cards")];

    /// <summary>
    /// Gives at most ten faults to keep a failure readable; an empty string means there were none.
    /// </summary>
    private static string Faults(IEnumerable<RefereeLine> lines) =>
        string.Join("\n", lines.Where(l => l.Kind is "refused" or "disagreed" or "fault").Take(10).Select(l => $"{l.PlayerNumber} {l.Kind} {l.Name} {l.Detail}"));

    /// <summary>
    /// The columns are seats, silentOneIn, leaveOneIn, dropOneIn and awaySeat; the last two may be
    /// left out.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(2, 15, 0)]
    [InlineData(3, 25, 0)]
    [InlineData(4, 25, 250)]
    [InlineData(5, 40, 150)]
    [InlineData(3, 0, 0, 30)]
    [InlineData(4, 25, 0, 60)]
    [InlineData(2, 0, 0, 0, 1)]
    [InlineData(4, 25, 0, 0, 3)]
    [InlineData(5, 40, 150, 0, 2)]
    public void The_referee_agrees_with_every_client_on_every_hand_and_the_finishing_order(int seats, int silentOneIn, int leaveOneIn, int dropOneIn = 0, int awaySeat = -1)
    {
        int acrossRefills = 0, passed = 0, matches = 0;
        for (var seed = 1UL; seed <= 400; seed++)
        {
            // The seat count is mixed into the seed so that tables of different sizes play
            // different matches: seed 1 gives 133 for two seats and 134 for three.
            var (clients, replay, lines) = Play(seats, seed * 131 + (ulong)seats, silentOneIn, leaveOneIn, dropOneIn, awaySeat);
            // Checked before the states are compared, because a refused message would also make
            // the hands differ and hide the cause.
            Assert.True(Faults(lines).Length == 0, $"match {seed} of {seats}: the referee refused an honest table:\n{Faults(lines)}");
            var refereed = replay.Match!.State;
            var master = clients.Clients[clients.Master].State;
            Assert.True(refereed.IsOver, $"match {seed}: the referee did not see the end");
            // Seats ranked by the cards they hold at an end by card count tie in an order each machine gives its own way
            // (a table ranks its own player last among equals; the server's ranking is the referee's): the places
            // must hold the same finishers and the same counts.
            Assert.Equal(Places(master), Places(refereed));
            // Hands are compared card by card and in order, so the same cards in another order
            // also fail.
            for (var seat = 0; seat < seats; seat++)
                Assert.Equal(master.Hands[seat].Select(c => c.Id.Number), refereed.Hands[seat].Select(c => c.Id.Number));
            acrossRefills += clients.PickUpsAcrossRefills;
            passed += clients.TurnsPassedByMaster;
            matches++;
        }
        output.WriteLine($"{seats} seats: {matches} matches, {acrossRefills} refills in the middle of taking cards, {passed} turns passed by the master");
        // The totals cover all seeds of a row. Without these checks a row could pass although the
        // hard cases it is there for never came up.
        Assert.True(acrossRefills > 0, "no match refilled in the middle of a pick-up");
        if (silentOneIn > 0 || dropOneIn > 0)
            Assert.True(passed > 0, "the master passed no turn");
    }

    /// <summary>
    /// Reverses the first suitable refill and checks that the referee refuses it and keeps its
    /// deck. Further seeds are tried only when a match ends without such a refill.
    /// </summary>
    [Fact]
    public void A_refill_order_that_is_not_the_rooms_is_refused_and_changes_nothing()
    {
        // Play until a client refills, then have it announce another order than the one its machine (and the rule) gave.
        for (var seed = 1UL; seed < 200; seed++)
        {
            var players = new[] { 1, 2, 3 };
            var clients = new TableClients(players, seed);
            var replay = new TableReplay();
            var lines = new List<RefereeLine>();
            void Referee(IEnumerable<TableMessage> messages)
            {
                foreach (var message in messages)
                    replay.Apply(new RefereeInput
                    {
                        Kind = RefereeInputKind.Call,
                        At = DateTimeOffset.UnixEpoch,
                        PlayerNumber = players[message.Seat],
                        IsMasterClient = message.Seat == 0,
                        Method = message.Method,
                        Args = message.Args,
                        Players = message.Method == RoomMessages.CardShuffle ? players : [],
                    }, lines);
            }

            // The opening deal also sends a shuffle, but it goes to the referee as it is; only the
            // batches from Step are searched for a refill.
            Referee(clients.Start());
            while (!clients.IsOver)
            {
                var messages = clients.Step();
                var refill = messages.FindIndex(m => m.Method == RoomMessages.CardShuffle);
                // FindIndex gives -1 when the batch has no refill. Very short orders are passed on
                // unchanged, since a single card reads the same reversed.
                if (refill < 0 || messages[refill].Args[0].AsIntArray().Length < 3)
                {
                    Referee(messages);
                    continue;
                }

                var honest = messages[refill].Args[0].AsIntArray();
                // Holds the same cards, only reversed: 7, 12, 30 becomes 30, 12, 7. The refusal
                // can therefore rest only on the order.
                var forged = honest.Reverse().ToArray();
                // The messages ahead of the refill go in first, so the referee stands where the
                // refill is due, and the deck is recorded only after them.
                Referee(messages.Take(refill));
                var deckBefore = replay.Match!.State.Deck.Select(c => c.Id.Number).ToArray();
                Referee([messages[refill] with { Args = [RoomValue.Of(forged), RoomValue.Of(false)] }]);

                // Single covers the whole match so far, so it also proves that nothing honest was
                // refused before the forged order.
                var refused = Assert.Single(lines, l => l.Kind == "refused");
                Assert.Equal((players[messages[refill].Seat], RoomMessages.CardShuffle), (refused.PlayerNumber, refused.Name));
                Assert.Contains("RefillOrder", refused.Detail);
                Assert.Equal(deckBefore, replay.Match.State.Deck.Select(c => c.Id.Number));
                return;
            }
        }
        Assert.Fail("no match refilled its deck");
    }

    [Fact]
    public void A_turn_passed_by_a_player_who_does_not_hold_it_is_refused()
    {
        // Player numbers differ from seat numbers here (seat 0 is player 4), so a mix-up of the
        // two would show.
        var players = new[] { 4, 5, 6 };
        var clients = new TableClients(players, 77);
        var replay = new TableReplay();
        var lines = new List<RefereeLine>();
        foreach (var message in clients.Start())
            replay.Apply(new RefereeInput
            {
                Kind = RefereeInputKind.Call, At = DateTimeOffset.UnixEpoch, PlayerNumber = players[message.Seat], IsMasterClient = message.Seat == 0,
                Method = message.Method, Args = message.Args, Players = message.Method == RoomMessages.CardShuffle ? players : [],
            }, lines);
        var holder = replay.Match!.State.CurrentTurn;
        // Picks seat 1, or seat 2 when seat 1 holds the turn. It is never seat 0, the master here,
        // who may pass turns for others.
        var intruder = holder == 1 ? 2 : 1;

        replay.Apply(new RefereeInput
        {
            Kind = RefereeInputKind.Call, At = DateTimeOffset.UnixEpoch, PlayerNumber = players[intruder], Method = RoomMessages.SetplayerTurn,
            Args = [RoomValue.Of(players[intruder]), RoomValue.Of(true)],
        }, lines);

        var refused = Assert.Single(lines, l => l.Kind == "refused");
        Assert.Contains("NotYourTurn", refused.Detail);
        Assert.Equal(holder, replay.Match.State.CurrentTurn);
    }
}
