/*
 * Wires the staked games into the server: AddGames registers the services at startup, and MapGames
 * then binds the routes that use them. Creating, pinging, leaving and ending a game go straight to
 * GameDesk, while betting options, the balance check and the history are answered by the private
 * handlers below. Where a route acts for a player, the account id comes from the signed-in user
 * and not from the form. The handlers below return refusals as ApiRefusal values, which convert to
 * the reply type, instead of throwing.
 */
using System.Security.Claims;
using Cardinal.Server.Api;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Rooms;
using Cardinal.Server.SignIn;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Games;

/// <summary>
/// Staked online games: "get_betting_options", "check_balance_is_available", "create_game_record", "ping_game",
/// "exit_game", "end_game", and the hand history of a game for its players.
/// </summary>
public static class GamesFeature
{
    /// <summary>Registers the game services and the sweeper of silent games.</summary>
    public static IServiceCollection AddGames(this IServiceCollection services)
    {
        // Problem() returning null means the settings are valid; anything else stops the server at
        // startup, before a sweep or a request can use them.
        services.AddOptions<GamesOptions>().BindConfiguration(GamesOptions.Section)
            .Validate(o => o.Problem() is null, "Games settings are out of range.").ValidateOnStart();
        // These three are scoped, so one request, or one sweep, works with its own instances.
        services.AddScoped<GameDesk>();
        services.AddScoped<GameSettlement>();
        services.AddScoped<GameHistoryReader>();
        // One instance serves the whole process, so what it holds is shared by all requests at
        // once.
        services.AddSingleton<MatchRecords>();
        services.AddSingleton<IRoomDirectory, RoomDirectory>();
        // Registered as itself first, so that the hosted service below resolves this same
        // instance; a sweep called directly and the background loop then belong to one object.
        services.AddSingleton<GameSweeper>();
        services.AddHostedService(sp => sp.GetRequiredService<GameSweeper>());
        return services;
    }

    /// <summary>Maps the game endpoints (token).</summary>
    public static void MapGames(this RouteGroupBuilder api)
    {
        // The empty prefix leaves the paths unchanged; the group exists so that a route mapped on
        // it requires a signed-in user. A route mapped on the outer group instead would miss this.
        var games = api.MapGroup("").RequireAuthorization();

        games.MapPost("/get_betting_options", BettingOptionsAsync)
            .Accepts<BettingOptionsForm>("application/x-www-form-urlencoded")
            .WithSummary("The stakes offered for a game type and number of players, with the prize of each place.");

        games.MapPost("/check_balance_is_available", CheckBalanceAsync)
            .Accepts<BalanceForm>("application/x-www-form-urlencoded")
            .WithSummary("Succeeds when the balance covers the stake; status 3 when it does not.");

        games.MapPost("/create_game_record", (GameRecordForm form, ClaimsPrincipal user, GameDesk desk, CancellationToken cancellationToken) =>
                desk.CreateRecordAsync(user.AccountId(), form, cancellationToken))
            .Accepts<GameRecordForm>("application/x-www-form-urlencoded")
            .WithSummary("Takes the caller's stake into the game of the room, once per player and game; only from an active player of a full room whose stake and size match the betting option.");

        games.MapPost("/ping_game", (RoomGameForm form, ClaimsPrincipal user, GameDesk desk, CancellationToken cancellationToken) =>
                desk.PingAsync(user.AccountId(), form, cancellationToken))
            .Accepts<RoomGameForm>("application/x-www-form-urlencoded")
            .WithSummary("Keeps the room's game alive; a game nobody pings for Games:PingTimeoutSeconds is settled by the server.");

        games.MapPost("/exit_game", (RoomGameForm form, ClaimsPrincipal user, GameDesk desk, CancellationToken cancellationToken) =>
                desk.ExitAsync(user.AccountId(), form, cancellationToken))
            .Accepts<RoomGameForm>("application/x-www-form-urlencoded")
            .WithSummary("Leaves the room's game: before the deal the stake comes back, during the match it is forfeited (last place). A repeat changes nothing.");

        games.MapPost("/end_game", (RoomGameForm form, ClaimsPrincipal user, GameDesk desk, CancellationToken cancellationToken) =>
                desk.EndAsync(user.AccountId(), form, cancellationToken))
            .Accepts<RoomGameForm>("application/x-www-form-urlencoded")
            .WithSummary("The caller's refereed rank, prize and experience, paid once. The form's \"rank\" and \"is_completed\" are not read.");

        // The "long" constraint is part of route matching: an id that is not a number never
        // reaches the handler.
        games.MapGet("/game_history/{gameId:long}", HistoryAsync)
            .WithSummary("The hand history of a game (deck order, every call, command and event with its time, the result); only for its players.");
    }

    /// <summary>
    /// Reads the stakes on offer from the database in their sort order. Game type and player count
    /// are checked separately, so an allowed type with a count it has no options for passes the
    /// first check and ends in the 404.
    /// </summary>
    private static async Task<ApiReply<BettingOptionsData>> BettingOptionsAsync(BettingOptionsForm form, CardinalDbContext db, CancellationToken cancellationToken)
    {
        // The pattern also rejects a missing count and names the value for the query: null, 1 and
        // 6 are refused, 2 and 5 pass.
        if (!GameTypes.IsStaked(form.GameType) || form.TotalPlayers is not ({ } players and >= 2 and <= 5))
            return ApiRefusal.BadRequest("Please send a game type (ONE_TO_ONE or FREE_FOR_ALL) and 2 to 5 players.");
        var options = await db.BettingOptions.AsNoTracking()
            .Where(o => o.GameType == form.GameType && o.TotalPlayers == players)
            .OrderBy(o => o.SortOrder).ToListAsync(cancellationToken);
        if (options.Count == 0)
            return new ApiRefusal(StatusCodes.Status404NotFound, ApiStatus.Refused, "No stakes are offered for this game.");
        var data = options.Select(o =>
        {
            var prizes = PlaceTable.Parse(o.Prizes);
            // Places count from 1, so At(prizes, 1) is the winner's prize; it is sent on its own
            // beside the full table.
            return new BettingOptionData(o.Id, o.GameType, o.Title, o.BettingCoins, o.GameTime, o.PerTurnTime, PlaceTable.At(prizes, 1), prizes);
        }).ToList();
        return ApiReply<BettingOptionsData>.Ok(new BettingOptionsData(form.GameType, players, data));
    }

    /// <summary>
    /// Only compares the balance with the stake and reserves nothing. The balance may change before
    /// the stake is taken, so a success here is no promise that create_game_record will succeed.
    /// </summary>
    private static async Task<ApiReply<EmptyData>> CheckBalanceAsync(BalanceForm form, ClaimsPrincipal user, CoinLedger ledger, CancellationToken cancellationToken)
    {
        // Zero and negative stakes are refused here because the comparison below would let any
        // balance of zero or more cover them.
        if (form.Coins is not ({ } coins and > 0))
            return ApiRefusal.BadRequest("Please send the stake as a positive number of coins.");
        // An account for which the ledger returns no balance counts as having 0 coins, which can't
        // cover a stake of at least 1.
        var balance = await ledger.GetBalanceAsync(user.AccountId(), cancellationToken) ?? 0;
        // An exact match is enough: for a stake of 100, a balance of 100 passes and 99 gets the
        // 409.
        return balance >= coins
            ? ApiReply<EmptyData>.Ok(EmptyData.Instance, "Balance is available.")
            : new ApiRefusal(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, "You do not have enough coins for this stake.");
    }

    /// <summary>
    /// The reader decides who may see a history: it returns null unless the caller's account is
    /// among the game's players, and null becomes the 404.
    /// </summary>
    private static async Task<ApiReply<GameHistoryData>> HistoryAsync(long gameId, ClaimsPrincipal user, GameHistoryReader reader, CancellationToken cancellationToken) =>
        await reader.ReadAsync(gameId, user.AccountId(), cancellationToken) is { } history
            ? ApiReply<GameHistoryData>.Ok(history)
            // The same answer for a game that does not exist and one of other players: a history is not a way to probe game ids.
            : new ApiRefusal(StatusCodes.Status404NotFound, ApiStatus.Refused, "There is no game of yours with this id.");
}
