namespace Cardinal.Rules.Effects;

/// <summary>The effect of the top card at the end of the local player's turn (<c>ExecutePowerActionsPlayer</c>).</summary>
/// <param name="Kind">What happens.</param>
/// <param name="Marker">The marker the top card shows.</param>
public readonly record struct EndOfTurnEffect(EffectKind Kind, PowerMarker Marker)
{
    /// <summary>The turn passes with one player skipped.</summary>
    public bool SkipsNextPlayer => Kind == EffectKind.SkipNextPlayer;

    /// <summary>The direction of play flips before the turn passes.</summary>
    public bool ReversesDirection => Kind == EffectKind.ReverseDirection;

    /// <summary>Cards the player takes from the deck before the turn passes.</summary>
    public int CardsToTake => Kind == EffectKind.TakeCardThenPass ? PowerEffects.QueenCost : 0;

    /// <summary>The turn waits for the player's choice of suit or joker value.</summary>
    public bool WaitsForChoice => Kind is EffectKind.ChooseSuit or EffectKind.ChooseJokerValue;
}
