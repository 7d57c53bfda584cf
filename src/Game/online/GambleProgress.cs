using System.Globalization;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// The running gamble's progress after a match, kept as whole numbers in the preference store under the gamble's key
/// (missing or not a number counts as 0). A counter that reaches its target is emptied and the gamble completes.
/// </summary>
public static class GambleProgress
{
    /// <summary>Three online first places in a row; any other placing empties it.</summary>
    public const string WinThreeInARow = "win3matchinrow";

    /// <summary>Three online first places.</summary>
    public const string FirstRankThreeTimes = "firstrank3time";

    /// <summary>An online custom match, whatever the placing.</summary>
    public const string PlayWithFriends = "playwithfriends";

    /// <summary>An online tournament match, whatever the placing.</summary>
    public const string WinTournament = "wintournament";

    /// <summary>Ten online matches, whatever the placing.</summary>
    public const string PlayTenMatches = "play10match";

    /// <summary>
    /// Advances the match's gambles for the running gamble <paramref name="gamble"/> after a match finished at
    /// <paramref name="place"/> (0 = first); <paramref name="complete"/> is called for a gamble completed by it.
    /// </summary>
    public static void AfterMatch(string gamble, int place, bool online, bool custom, bool tournament, Action complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        if (place != 0) DatabaseScript.SetDataWithoutKey(WinThreeInARow, "", true);
        if (!online) return;
        if (place == 0 && gamble is WinThreeInARow or FirstRankThreeTimes) Advance(gamble, 3, complete);
        if ((custom && gamble == PlayWithFriends) || (tournament && gamble == WinTournament)) complete();
        if (gamble == PlayTenMatches) Advance(gamble, 10, complete);
    }

    /// <summary>A power card as the match's first card of the player.</summary>
    public const string OnePowerCard = "onePowercard";

    /// <summary>Three power cards.</summary>
    public const string ThreePowerCards = "threepowercard";

    /// <summary>A joker as the last card but one.</summary>
    public const string JokerAsLastCard = "jokeraslastcard";

    /// <summary>An ace played.</summary>
    public const string PlayWithAces = "playwithAces";

    /// <summary>A jack played.</summary>
    public const string PlayWithJack = "playwithjack";

    /// <summary>A king played.</summary>
    public const string PlayWithKing = "playwithking";

    /// <summary>A card that is not a power card as the last card but one.</summary>
    public const string DontEndPowerCard = "dontendpowercard";

    /// <summary>
    /// The match engine's watch, at the local player's effect step of a card of <paramref name="rank"/> in an online match:
    /// <paramref name="firstCard"/> is the match's first-card flag (cleared when the player ends a turn, before that turn's
    /// effect), <paramref name="handCount"/> the cards left in the hand. <paramref name="complete"/> is called for a gamble
    /// the card completes; nothing is watched without a running gamble or against the computer.
    /// </summary>
    public static void AfterOwnCard(string gamble, RankType rank, bool firstCard, int handCount, bool online, Action complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        if (!online || string.IsNullOrEmpty(gamble)) return;
        var power = rank.IsPowerRank();
        var met = gamble switch
        {
            OnePowerCard => power && firstCard,
            JokerAsLastCard => rank == RankType.Joker && handCount == 1,
            PlayWithAces => rank == RankType.A,
            PlayWithJack => rank == RankType.J,
            PlayWithKing => rank == RankType.K,
            DontEndPowerCard => !power && handCount == 1,
            _ => false,
        };
        if (gamble == ThreePowerCards && power) Advance(ThreePowerCards, 3, complete);
        if (met) complete();
    }

    /// <summary>Adds one to counter <paramref name="key"/>; at <paramref name="target"/> it is emptied and <paramref name="complete"/> called.</summary>
    public static void Advance(string key, int target, Action complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        var count = Read(key) + 1;
        if (count == target)
        {
            DatabaseScript.SetDataWithoutKey(key, "", true);
            complete();
            return;
        }
        DatabaseScript.SetDataWithoutKey(key, count.ToString(CultureInfo.InvariantCulture), true);
    }

    /// <summary>The counter stored under <paramref name="key"/>; 0 when missing, empty or not a number.</summary>
    public static int Read(string key) =>
        int.TryParse(DatabaseScript.GetDataWithoutKey(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
