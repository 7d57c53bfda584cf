using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Tossing;

/// <summary>The table state a toss is judged against.</summary>
/// <param name="Top">The last card of the discard pile.</param>
/// <param name="Onecardmove">The local player has already tossed or drawn a card in this turn.</param>
/// <param name="IsComputerMatch">The match is against the computer (<c>OneVSScript.isAI</c>).</param>
/// <param name="TopIsTurnChangedCard">The top card carries the online turn mark (<c>isTurnChangedCard</c>), set when a turn was handed over with it on top.</param>
public readonly record struct TossState(CardInfo Top, bool Onecardmove, bool IsComputerMatch, bool TopIsTurnChangedCard);
