using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Friends;

/// <summary>
/// Friendships between accounts, kept as one row per pair (the lower id first) whichever side added it, and the
/// player list of the friends popup. Every operation acts for the calling account only.
/// </summary>
public sealed class Friendships(
    CardinalDbContext db, PlayerViews views, IFriendPresence presence, TimeProvider time, IOptions<FriendsOptions> options,
    ILogger<Friendships> logger)
{
    private FriendsOptions Settings => options.Value;

    /// <summary>Whether accounts <paramref name="a"/> and <paramref name="b"/> are friends.</summary>
    public Task<bool> AreFriendsAsync(int a, int b, CancellationToken cancellationToken)
    {
        var (low, high) = Pair(a, b);
        return db.Friendships.AnyAsync(f => f.LowAccountId == low && f.HighAccountId == high, cancellationToken);
    }

    /// <summary>
    /// A page of the popup's list: with no search term, the caller's friends; with one, the players whose name
    /// contains it (friends or not). The caller is never listed. Ordered by name, then id.
    /// </summary>
    public async Task<ApiReply<FriendsPageData>> PageAsync(int accountId, FriendsPageForm form, CancellationToken cancellationToken)
    {
        if (Paging.Page(form.Page) is not { } page)
            return ApiRefusal.BadRequest("Please send a page number (1 or more).");
        if (form.SearchTerm.Length > Settings.MaxSearchLength)
            return ApiRefusal.BadRequest($"Please search for at most {Settings.MaxSearchLength} characters.");
        var friendIds = FriendIdsOf(accountId);
        var players = db.Accounts.AsNoTracking().Where(a => a.Id != accountId);
        if (form.SearchTerm.Length == 0)
        {
            players = players.Where(a => friendIds.Contains(a.Id));
        }
        else
        {
            var term = form.SearchTerm.ToLowerInvariant();
            players = players.Where(a => a.Name != "" && a.Name.ToLower().Contains(term));
        }
        int total = await players.CountAsync(cancellationToken);
        var rows = await players.OrderBy(a => a.Name.ToLower()).ThenBy(a => a.Id)
            .Skip(Paging.Skip(page, Settings.PageSize)).Take(Settings.PageSize)
            .Select(a => new { a.Id, a.Name, a.SelectedAvatarId, IsFriend = friendIds.Contains(a.Id) })
            .ToListAsync(cancellationToken);
        var online = await OnlineAsync(rows.Select(r => r.Id).ToList(), cancellationToken);
        var records = new List<FriendRecord>(rows.Count);
        foreach (var row in rows)
            records.Add(new FriendRecord
            {
                Id = row.Id,
                Name = row.Name,
                ProfilePic = await views.PictureAsync(row.SelectedAvatarId, cancellationToken),
                IsFriend = Flag(row.IsFriend),
                IsOnline = Flag(online.Contains(row.Id)),
            });
        return ApiReply<FriendsPageData>.Ok(new FriendsPageData
        {
            Records = records,
            Page = page,
            PageSize = Settings.PageSize,
            TotalRecords = total,
            MaxPageNum = Paging.LastPage(total, Settings.PageSize),
        });
    }

    /// <summary>"add_friend": makes the caller and the player friends; adding a friend again changes nothing.</summary>
    public async Task<ApiReply<EmptyData>> AddAsync(int accountId, OpponentForm form, CancellationToken cancellationToken)
    {
        if (await OpponentAsync(accountId, form.Id, cancellationToken) is not { } opponent)
            return NoSuchPlayer(form.Id, accountId);
        var (low, high) = Pair(accountId, opponent.Id);
        if (await AreFriendsAsync(accountId, opponent.Id, cancellationToken))
            return ApiReply<EmptyData>.Ok(EmptyData.Instance, $"{NameOf(opponent.Name)} is already your friend.");
        db.Friendships.Add(new Friendship { LowAccountId = low, HighAccountId = high, AddedByAccountId = accountId, CreatedAt = time.GetUtcNow() });
        try
        {
            await db.SaveChangesAsync(cancellationToken);
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            // Both added each other at the same moment: one row, as it should be.
            db.ChangeTracker.Clear();
            return ApiReply<EmptyData>.Ok(EmptyData.Instance, $"{NameOf(opponent.Name)} is already your friend.");
        }
        db.ChangeTracker.Clear();
        logger.LogInformation("Accounts {AccountId} and {FriendId} are friends", accountId, opponent.Id);
        return ApiReply<EmptyData>.Ok(EmptyData.Instance, $"{NameOf(opponent.Name)} is now your friend.");
    }

    /// <summary>"remove_friend": ends the friendship; refused when the two are not friends.</summary>
    public async Task<ApiReply<EmptyData>> RemoveAsync(int accountId, OpponentForm form, CancellationToken cancellationToken)
    {
        if (await OpponentAsync(accountId, form.Id, cancellationToken) is not { } opponent)
            return NoSuchPlayer(form.Id, accountId);
        var (low, high) = Pair(accountId, opponent.Id);
        int removed = await db.Friendships.Where(f => f.LowAccountId == low && f.HighAccountId == high).ExecuteDeleteAsync(cancellationToken);
        if (removed == 0)
            return new ApiRefusal(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, $"{NameOf(opponent.Name)} is not your friend.");
        logger.LogInformation("Accounts {AccountId} and {FriendId} are no longer friends", accountId, opponent.Id);
        return ApiReply<EmptyData>.Ok(EmptyData.Instance, $"{NameOf(opponent.Name)} is no longer your friend.");
    }

    /// <summary>"check_already_friend": whether the player is the caller's friend.</summary>
    public async Task<ApiReply<FriendshipData>> CheckAsync(int accountId, OpponentForm form, CancellationToken cancellationToken)
    {
        if (await OpponentAsync(accountId, form.Id, cancellationToken) is not { } opponent)
            return NoSuchPlayer(form.Id, accountId);
        var isFriend = await AreFriendsAsync(accountId, opponent.Id, cancellationToken);
        return ApiReply<FriendshipData>.Ok(new FriendshipData(Flag(isFriend)), isFriend ? "Already friends." : "Not friends yet.");
    }

    /// <summary>"get_public_profile": the public fields of any player's profile (the caller's own too).</summary>
    public async Task<ApiReply<PublicProfileData>> ProfileAsync(int accountId, PublicProfileForm form, CancellationToken cancellationToken)
    {
        if (form.Id is not { } id)
            return ApiRefusal.BadRequest("Please send the player's id.");
        var account = await db.Accounts.AsNoTracking().FirstOrDefaultAsync(a => a.Id == id, cancellationToken);
        if (account is null)
            return new ApiRefusal(StatusCodes.Status404NotFound, ApiStatus.Refused, "No such player.");
        return ApiReply<PublicProfileData>.Ok(new PublicProfileData
        {
            Id = account.Id,
            Name = account.Name,
            ProfilePic = await views.PictureAsync(account.SelectedAvatarId, cancellationToken),
            TrophiesGold = account.TrophiesGold,
            TrophiesSilver = account.TrophiesSilver,
            TrophiesBronze = account.TrophiesBronze,
            Level = account.Level,
            WinningGames = account.WinningGames,
            TotalGames = account.TotalGames,
            GamblesWon = account.GamblesWon,
            TournamentsWon = account.TournamentsWon,
            IsFriend = Flag(id != accountId && await AreFriendsAsync(accountId, id, cancellationToken)),
        }, "Profile loaded.");
    }

    /// <summary>Another existing account by id; null for a missing id, the caller itself or no such account.</summary>
    internal async Task<Account?> OpponentAsync(int accountId, int? opponentId, CancellationToken cancellationToken) =>
        opponentId is { } id && id != accountId
            ? await db.Accounts.AsNoTracking().FirstOrDefaultAsync(a => a.Id == id, cancellationToken)
            : null;

    /// <summary>The refusal for an opponent field that names nobody else.</summary>
    internal static ApiRefusal NoSuchPlayer(int? opponentId, int accountId) => opponentId switch
    {
        null => ApiRefusal.BadRequest("Please send the player's id."),
        var id when id == accountId => ApiRefusal.BadRequest("That is you."),
        _ => new ApiRefusal(StatusCodes.Status404NotFound, ApiStatus.Refused, "No such player."),
    };

    /// <summary>A name for messages; a player without one yet is "This player".</summary>
    internal static string NameOf(string name) => name.Length > 0 ? name : "This player";

    private IQueryable<int> FriendIdsOf(int accountId) =>
        db.Friendships.Where(f => f.LowAccountId == accountId).Select(f => f.HighAccountId)
            .Concat(db.Friendships.Where(f => f.HighAccountId == accountId).Select(f => f.LowAccountId));

    private async Task<IReadOnlySet<int>> OnlineAsync(IReadOnlyCollection<int> ids, CancellationToken cancellationToken)
    {
        try
        {
            return await presence.OnlineAsync(ids, cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The list is still worth showing; everyone shows offline until the room service answers again.
            logger.LogWarning(e, "The room service did not say who is online");
            return new HashSet<int>();
        }
    }

    private static (int Low, int High) Pair(int a, int b) => a < b ? (a, b) : (b, a);

    private static string Flag(bool value) => value ? "Y" : "N";
}
