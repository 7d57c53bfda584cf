using System.Globalization;

namespace Cardinal.Rules.Cards;

/// <summary>Questions about a rank.</summary>
public static class RankTypeExtensions
{
    /// <summary>Bit r is set for every rank r of the power set: Joker, A, Two, Eight, J, Q, K.</summary>
    public const int PowerSetMask = 0x3907;

    /// <summary>True for the ranks of the power set (Joker, A, Two, Eight, J, Q, K).</summary>
    public static bool IsPowerRank(this RankType rank) =>
        rank >= RankType.Joker && rank <= RankType.K && (PowerSetMask & (1 << (int)rank)) != 0;

    /// <summary>True for the thirteen printed ranks A to K (not the joker, not an unnamed value).</summary>
    public static bool IsPrintedRank(this RankType rank) => rank >= RankType.A && rank <= RankType.K;

    /// <summary>The rank as written in picture names: "2" to "10" for those ranks, the rank's name otherwise ("A", "J", "Q", "K", "Joker").</summary>
    public static string RankText(this RankType rank) =>
        rank >= RankType.Two && rank <= RankType.Ten
            ? ((int)rank).ToString(CultureInfo.InvariantCulture)
            : rank.ToString();
}
