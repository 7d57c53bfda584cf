using System.Data.Common;
using System.Globalization;
using Cardinal.Server.Data;

namespace Cardinal.Server.Accounts;

/// <summary>
/// The two reads every start of the game makes ("autologin", then "get_profile"), each one prepared statement that
/// reads the account's shown columns with today's rewarded views or the owned items and the running gamble.
/// </summary>
internal static class PlayerReads
{
    // The shown columns first, in the order PlayerFields takes them; then the running gamble's rule.
    private const string Shown = """
        a."Phone", a."LoginType", a."Name", a."Email", a."CoinBalance", a."SelectedAvatarId", a."SelectedCardBackId",
        a."PushNotificationsEnabled", a."IsProfileCompleted", a."TrophiesGold", a."TrophiesSilver", a."TrophiesBronze",
        a."Level", a."CurrentExp", a."AdsBlockedUntil", a."WinningGames",
        (SELECT g."RuleType" FROM gamble_entries AS e INNER JOIN gambles AS g ON g."Id" = e."GambleId"
         WHERE e."AccountId" = a."Id" AND e."State" = 0 LIMIT 1)
        """;

    private const int AfterShown = 17;

    /// <summary>The "autologin" read: parameters account and today (the UTC day number of the rewarded-view cap).</summary>
    public static readonly HotStatement SignedIn = HotStatement.Of($"""
        SELECT {Shown}, a."LastAppVersion", a."LastDeviceType",
        (SELECT count(*) FROM ad_views AS v WHERE v."AccountId" = a."Id" AND v."Day" = @today)
        FROM accounts AS a WHERE a."Id" = @account
        """, "@account", "@today");

    /// <summary>The "get_profile" read: parameter account; the owned item ids come as one comma-separated text.</summary>
    public static readonly HotStatement Profile = new(
        ProfileSql("""group_concat(o."StoreItemId")"""),
        ProfileSql("""string_agg(o."StoreItemId"::text, ',')"""),
        ["@account"]);

    private static string ProfileSql(string ownedIds) => $"""
        SELECT {Shown}, a."TotalGames", a."GamblesWon", a."TournamentsWon",
        (SELECT {ownedIds} FROM owned_items AS o WHERE o."AccountId" = a."Id")
        FROM accounts AS a WHERE a."Id" = @account
        """;

    /// <summary>A row of <see cref="SignedIn"/>.</summary>
    public static SignedInRow SignedInRow(CardinalDbContext db, DbDataReader reader) => new(
        Fields(db, reader),
        new PlayerExtras((int)reader.GetInt64(AfterShown + 2), Gamble(reader)),
        reader.GetString(AfterShown),
        reader.GetString(AfterShown + 1));

    /// <summary>A row of <see cref="Profile"/>.</summary>
    public static ProfileRow ProfileRow(CardinalDbContext db, DbDataReader reader) => new(
        Fields(db, reader),
        reader.GetInt32(AfterShown),
        reader.GetInt32(AfterShown + 1),
        reader.GetInt32(AfterShown + 2),
        Gamble(reader),
        OwnedIds(reader.IsDBNull(AfterShown + 3) ? "" : reader.GetString(AfterShown + 3)));

    private static PlayerFields Fields(CardinalDbContext db, DbDataReader reader) => new(
        reader.IsDBNull(0) ? null : reader.GetString(0),
        reader.GetString(1),
        reader.GetString(2),
        reader.GetString(3),
        reader.GetInt64(4),
        reader.IsDBNull(5) ? null : reader.GetInt32(5),
        reader.IsDBNull(6) ? null : reader.GetInt32(6),
        reader.GetBoolean(7),
        reader.GetBoolean(8),
        reader.GetInt32(9),
        reader.GetInt32(10),
        reader.GetInt32(11),
        reader.GetInt32(12),
        reader.GetInt32(13),
        HotStatement.TimeOrNull(db, reader, 14),
        reader.GetInt32(15));

    private static string? Gamble(DbDataReader reader) => reader.IsDBNull(AfterShown - 1) ? null : reader.GetString(AfterShown - 1);

    /// <summary>The ids of a comma-separated list; empty for none.</summary>
    public static List<int> OwnedIds(string list)
    {
        var ids = new List<int>();
        foreach (var part in list.AsSpan().Split(','))
            if (list.AsSpan()[part].Trim() is { Length: > 0 } id)
                ids.Add(int.Parse(id, NumberStyles.None, CultureInfo.InvariantCulture));
        return ids;
    }
}
