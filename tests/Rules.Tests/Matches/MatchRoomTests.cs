/*
 * Plays 1500 simulated rooms for each number of seats and fails on the first whose clients
 * disagree or that does not end within the limit of 20,000.
 */
using Xunit.Abstractions;

namespace Cardinal.Rules.Tests.Matches;

public class MatchRoomTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_client_of_a_room_keeps_the_same_cards_in_the_same_places(int seats)
    {
        var longest = 0;
        for (var seed = 1UL; seed <= 1500; seed++)
        {
            // The factor 977 exceeds the seat count, so no two rooms across the four rows share a
            // seed.
            var room = new RoomOfMachines(seats, seed * 977 + (ulong)seats);
            string? failure = null;
            Assert.True(room.PlayToEnd(20_000, what => failure = what), $"match {seed} did not end");
            Assert.True(failure is null, $"match {seed}, exchange {room.Exchanges}: {failure}");
            longest = Math.Max(longest, room.Exchanges);
        }

        output.WriteLine($"{seats} seats: 1500 rooms, longest {longest} exchanges");
    }
}
