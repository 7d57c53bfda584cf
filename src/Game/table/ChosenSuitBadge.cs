using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;

namespace Game.zandor;

/// <summary>
/// The suit in force while an Ace lies on top of the pile: its chosen suit (or its own, when no choice was made),
/// shown beside the pile for as long as the Ace stays on top, after the brief marker of the choice has gone.
/// </summary>
public sealed class ChosenSuitBadge : Component
{
    /// <summary>The table whose pile is watched (the scene's table when not set).</summary>
    public UiManager? uiManager;

    /// <summary>The badge, shown while an Ace's suit holds.</summary>
    public GameObject? Badge;

    /// <summary>The suit's symbol on the badge.</summary>
    public Image? SuitIcon;

    /// <summary>The suit's name on the badge.</summary>
    public Text? SuitName;

    private SuitType _shown;

    /// <summary>The suit in force on <paramref name="table"/>'s pile, or <see cref="SuitType.None"/> when no Ace's suit holds.</summary>
    public static SuitType SuitInForce(UiManager table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!table.startGame || table.IsMatchOver || table.TopCard is not { CurrentRank: RankType.A } top) return SuitType.None;
        // While the player still chooses, the Ace's own suit is not the one that will hold.
        if (table.Match?.State.Phase == MatchPhase.AwaitingSuit) return SuitType.None;
        return top.CurrentSuit.IsPlayableSuit() ? top.CurrentSuit : SuitType.None;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Badge is null || (uiManager ??= UiManager.Instance) is not { } table) return;
        var suit = SuitInForce(table);
        if (suit == SuitType.None)
        {
            if (Badge.ActiveSelf) Badge.SetActive(false);
            return;
        }
        if (suit != _shown || !Badge.ActiveSelf)
        {
            _shown = suit;
            if (SuitIcon is not null) SuitIcon.Sprite = Scene.Resources.LoadSprite("Suit_" + suit);
            if (SuitName is not null) SuitName.Content = suit.ToString().ToUpperInvariant();
            Badge.SetActive(true);
        }
    }
}
