using Cardinal.Contracts.Rooms;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>
/// Sends a table script's calls from the players' own connections. A client acts only on what it has received, so
/// before a different player sends, every call sent so far has reached everyone: the same order a real table keeps.
/// </summary>
public sealed class TableDriver(TestPlayer[] players)
{
    private readonly int[] _expected = new int[players.Length];
    private readonly bool[] _gone = new bool[players.Length];
    private int _lastSeat = -1;

    /// <summary>The player of <paramref name="seat"/> has left: nothing more is sent from it or waited for at it.</summary>
    public void Leave(int seat) => _gone[seat] = true;

    /// <summary>Sends every message in order.</summary>
    public async Task SendAsync(IEnumerable<TableMessage> messages)
    {
        foreach (var message in messages)
            await SendAsync(message);
    }

    /// <summary>Sends one message from its seat's player.</summary>
    public async Task SendAsync(TableMessage message)
    {
        if (message.Seat != _lastSeat)
            await SettleAsync();
        _lastSeat = message.Seat;
        Assert.True(players[message.Seat].Client.Rpc(message.Method, message.Target, message.Args), $"{message.Method} was not sent");
        for (var i = 0; i < players.Length; i++)
            if (!_gone[i] && (i != message.Seat || message.Target == RpcTarget.All))
                _expected[i]++;
    }

    /// <summary>Waits until every call sent so far has reached every player.</summary>
    public Task SettleAsync() =>
        TestPlayer.Until(() => Enumerable.Range(0, players.Length).All(i => _gone[i] || players[i].Calls.Count >= _expected[i]), "every table call delivered", 20,
            players.Where((_, i) => !_gone[i]).ToArray());
}
