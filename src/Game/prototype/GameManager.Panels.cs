using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

public sealed partial class GameManager
{
    /// <summary>The suits of the joker panel's suit choice, in its order.</summary>
    public static readonly SuitType[] JokerSuits = [SuitType.Clubs, SuitType.Diamonds, SuitType.Hearts, SuitType.Spades];

    /// <summary>The ranks of the joker panel's rank choice, in its order.</summary>
    public static readonly RankType[] JokerRanks = [.. Enumerable.Range(1, 13).Select(r => (RankType)r)];

    private void openSuitPanel()
    {
        IsChoosingSuit = true;
        _wildCardPanel?.SetActive(true);
        refreshTable();
    }

    /// <summary>A suit control of the suit panel was pressed: its name is the suit, and the pile shows its picture.</summary>
    public void chooseSuit(GameObject control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (!IsChoosingSuit || CurrentPlayer is not { } player) return;
        if (!Enum.TryParse<SuitType>(control.Name, out var suit) || !suit.IsPlayableSuit())
            throw new InvalidOperationException($"The suit control '{control.Name}' is not named after a suit.");
        chooseSuitFor(player, suit, IconOf(control));
    }

    /// <summary>
    /// <paramref name="player"/>'s Ace takes <paramref name="suit"/> and the turn ends; an Ace that
    /// emptied the hand is settled first (a penalty card, since an Ace has a power).
    /// </summary>
    public void chooseSuitFor(PlayerInfo player, SuitType suit, Cardinal.Engine.Resources.Sprite? picture = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (IsGameOver || player != CurrentPlayer) return;
        IsChoosingSuit = false;
        _wildCardPanel?.SetActive(false);
        setWildcardSuit(suit, picture ?? Scene.Resources.LoadSprite("Suit_" + suit));
        announce($"{player._name} asks for {suit} {SuitSymbol(suit)}.");
        if (_emptyHandPending && player._activeCard is { } ace)
        {
            _emptyHandPending = false;
            finishHand(player, ace);
        }
        endTurnButton();
    }

    /// <summary>The pile follows <paramref name="suit"/> and shows <paramref name="picture"/> for it.</summary>
    public void setWildcardSuit(SuitType suit, Cardinal.Engine.Resources.Sprite? picture)
    {
        Pile.setWildcardSuit(suit, picture);
        refreshTable();
    }

    /// <summary>Closes the suit and joker panels. A suit left unchosen stays the Ace's own; an Ace that emptied the hand is settled.</summary>
    public void closePanels()
    {
        if (IsChoosingSuit)
        {
            IsChoosingSuit = false;
            if (_emptyHandPending && CurrentPlayer is { _activeCard: { } ace } player)
            {
                _emptyHandPending = false;
                finishHand(player, ace);
            }
        }
        _wildCardPanel?.SetActive(false);
        closeJokerPanel();
    }

    private void closeJokerPanel()
    {
        _suitDropdown?.Hide();
        _rankDropdown?.Hide();
        _jokerPanel?.SetActive(false);
    }

    /// <summary>The card the joker panel would make now.</summary>
    public (RankType Rank, SuitType Suit) JokerChoice =>
        (JokerRanks[Math.Clamp(_rankDropdown?.value ?? 0, 0, JokerRanks.Length - 1)],
         JokerSuits[Math.Clamp(_suitDropdown?.value ?? 0, 0, JokerSuits.Length - 1)]);

    private void previewJoker()
    {
        if (_jokerPreview is null) return;
        var (rank, suit) = JokerChoice;
        _jokerPreview.Sprite = Scene.Resources.LoadSprite(SettingCards.ColourFaceName(rank, suit));
    }

    /// <summary>
    /// Plays the joker panel's card for the local player: a new card of the chosen rank and suit,
    /// marked as a joker. A card the pile does not take now is refused and no joker is spent.
    /// </summary>
    public void playJokerButton()
    {
        if (IsGameOver || IsChoosingSuit || CurrentPlayer is not { IsHuman: true } player || player._jokerCount <= 0) return;
        var (rank, suit) = JokerChoice;
        var pile = Pile;
        if (!GameRules.IsValidPlay(rank, suit, CurrentRun, PickupCount, SkipTurnCount, pile.CurrentRank, pile.CurrentSuit, QueenActive))
        {
            if (_jokerMessage is not null) _jokerMessage.Content = $"{RankName(rank)} of {suit} cannot go on the pile now.";
            return;
        }
        var card = makeJoker(player, rank, suit);
        player._jokerCount--;
        closeJokerPanel();
        if (!player.playCard(card))
        {
            // Judged valid a moment ago; keep the joker and the card from leaking if the table disagrees.
            player._jokerCount++;
            Scene.Destroy(card.GameObject);
        }
        refreshTable();
    }

    private Card makeJoker(PlayerInfo player, RankType rank, SuitType suit)
    {
        var o = PrototypeTemplates.Instantiate(Scene, "Card", player._playerObj ?? GameObject);
        o.Transform.LocalScale = new System.Numerics.Vector3(PrototypeLayout.TemplateScale);
        var card = o.GetComponent<Card>() ?? throw new InvalidOperationException("The prototype's card template has no Card.");
        card.Print(CardId.Of(rank, suit));
        card.init(rank, suit, Scene.Resources.LoadSprite(SettingCards.ColourFaceName(rank, suit)), Deck._back);
        card._isJoker = true;
        card.flipCard();
        return card;
    }

    private static Cardinal.Engine.Resources.Sprite? IconOf(GameObject control) =>
        PrototypeSearch.FindOrNull(control, "Icon")?.GetComponent<Image>()?.Sprite ?? control.GetComponent<Image>()?.Sprite;
}
