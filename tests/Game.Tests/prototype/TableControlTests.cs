/*
 * Drives a four-seat table, always dealt from seed 5, through the local player's clicks and reads
 * the result from the table, pile and hands. Most tests lay a known card on the pile, set the
 * local hand, let half a second pass and then click. The constructor lets the deal finish first,
 * and Dispose checks the 52 cards and the error log after each test. A test that moves cards by
 * hand must therefore leave all of them in the deck, the pile or a hand.
 */
using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;
using Game.zandor;
using static Cardinal.Game.Tests.Prototype.Cards;
using static Cardinal.Rules.Cards.RankType;
using static Game.zandor.PlayerID;

namespace Cardinal.Game.Tests.Prototype;

/// <summary>The local player's controls, used the way a player uses them: clicks on cards, the deck, buttons and panels.</summary>
public sealed class TableControlTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so no table is shared
    /// between tests.
    /// </summary>
    private readonly PrototypeGame _game = new(seed: 5);

    public TableControlTests() => _game.Run(2f); // the opening deal lands and the local hand turns face up

    private GameManager Table => _game.Table;

    private PlayerInfo Me => _game.P(ONE);

    public void Dispose()
    {
        _game.AssertCardsConserved();
        _game.AssertNoErrors();
        _game.Dispose();
    }

    [Fact]
    public void The_table_is_dealt_seven_cards_each_from_a_deck_of_52_and_the_local_player_starts()
    {
        Assert.All(_game.Players, p => Assert.Equal(7, p._cards.Count));
        // Four hands of seven and the pile's first card leave 23.
        Assert.Equal(52 - 28 - 1, _game.Deck.Count);
        Assert.Single(_game.Pile._cards);
        Assert.Same(Me, Table.CurrentPlayer);
        Assert.Equal(PlayerType.HUMAN, Me._playerType);
        Assert.All(_game.Players.Skip(1), p => Assert.Equal(PlayerType.NPC, p._playerType));
        Assert.Equal(["Player_ONE", "Player_TWO", "Player_THREE", "Player_FOUR"], _game.Players.Select(p => p._name));
        Assert.Equal(PlayerInfo.TurnColour, Me._nameText!.Color);
        Assert.Equal(PlayerInfo.RestColour, _game.P(TWO)._nameText!.Color);
        Assert.False(Table._endTurnBtn!.Interactable);
        // A card lies face up when its renderer shows the front sprite, so the local hand must
        // show fronts and another player's hand backs.
        Assert.All(Me._cards, c => Assert.Same(c._front, c.Renderer!.Sprite));
        Assert.All(_game.P(TWO)._cards, c => Assert.Same(c._back, c.Renderer!.Sprite));
    }

    [Fact]
    public void Clicking_a_card_plays_it_when_valid_and_End_Turn_then_passes_the_turn()
    {
        // The pile is laid before the hand is set, because Take refuses the pile's top card: a
        // wanted card that happened to lie there would throw unless another covered it first.
        _game.Lay(H(Five));
        _game.SetHand(Me, S(Nine), H(Six));
        // ClickCard aims at where the picture lies at that moment, so the cards get time to reach
        // their places.
        _game.Run(0.5f);

        // The Nine of Spades shares neither suit nor rank with the Five of Hearts, so the hand
        // stays at two and End Turn stays off.
        _game.ClickCard(Find(S(Nine)));
        Assert.Equal(2, Me._cards.Count);
        Assert.False(Table._endTurnBtn!.Interactable);

        // The Six of Hearts matches by suit. Playing it does not pass the turn by itself; it only
        // switches End Turn on.
        _game.ClickCard(Find(H(Six)));
        Assert.Single(Me._cards);
        Assert.Equal(Six, _game.Pile.CurrentRank);
        Assert.True(Table._endTurnBtn.Interactable);

        _game.Host.Click(Table._endTurnBtn.GameObject);
        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
        Assert.False(Table._endTurnBtn.Interactable);
    }

    [Fact]
    public void Clicking_the_deck_draws_for_the_local_player_only()
    {
        _game.Host.Click(PrototypeSearch.Find(_game.Deck.GameObject, "HitArea"));
        Assert.Equal(8, Me._cards.Count);
        Assert.Same(_game.P(TWO), Table.CurrentPlayer);

        // The turn has passed to a computer player, so the same click must leave that player's
        // seven cards alone.
        _game.Host.Click(PrototypeSearch.Find(_game.Deck.GameObject, "HitArea"));
        Assert.Equal(7, _game.P(TWO)._cards.Count);
    }

    [Fact]
    public void An_Ace_asks_for_a_suit_and_the_choice_ends_the_turn()
    {
        _game.Lay(C(Four));
        _game.SetHand(Me, S(A), D(Nine));
        _game.Run(0.5f);
        _game.ClickCard(Find(S(A)));

        var panel = Table._wildCardPanel!;
        Assert.True(panel.ActiveInHierarchy);
        // The turn is held while the panel is open and passes only once a suit is chosen.
        Assert.Same(Me, Table.CurrentPlayer);
        // Hearts is the suit of neither the Ace nor the Four beneath it, so finding it on the pile
        // proves that it came from this choice.
        _game.Host.Click(PrototypeSearch.Find(panel, "Hearts"));

        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(SuitType.Hearts, _game.Pile.CurrentSuit);
        Assert.True(_game.Pile._suitBadge!.GameObject.ActiveSelf);
        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
    }

    [Fact]
    public void A_joker_from_the_panel_plays_the_chosen_card_and_is_never_kept_on_the_pile()
    {
        _game.Lay(C(Five));
        _game.SetHand(Me, D(Nine), S(Six));
        _game.Host.Click(Table._jokerBtn!.GameObject);
        var panel = Table._jokerPanel!;
        Assert.True(panel.ActiveInHierarchy);

        Choose(Table._suitDropdown!, "Option_3"); // Spades
        Choose(Table._rankDropdown!, "Option_3"); // Four
        Assert.Equal((Four, SuitType.Spades), Table.JokerChoice);
        Assert.Equal("Spades_4", Table._jokerPreview!.Sprite!.Name);
        // The Four of Spades matches the Five of Clubs in neither rank nor suit, so the panel
        // stays open and no joker is spent.
        _game.Host.Click(PrototypeSearch.Find(panel, "PlayJoker"));
        Assert.True(panel.ActiveInHierarchy, "The Four of Spades does not go on the Five of Clubs.");
        Assert.Equal(PlayerInfo.StartingJokers, Me._jokerCount);

        // Only the rank changes and Spades stays chosen, so the joker now stands for the Five of
        // Spades and matches by rank.
        Choose(Table._rankDropdown!, "Option_4"); // Five
        _game.Host.Click(PrototypeSearch.Find(panel, "PlayJoker"));
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(PlayerInfo.StartingJokers - 1, Me._jokerCount);
        Assert.True(_game.Pile._topCard!.IsJoker);
        Assert.True(_game.Pile._topCard.isEqual(Five, SuitType.Spades));
        // The joker is the top card without being in the pile's list, which keeps the count of
        // listed cards at 52.
        Assert.DoesNotContain(_game.Pile._topCard, _game.Pile._cards);
        Assert.Equal(2, Me._cards.Count);

        // Once covered, the joker is put away.
        var joker = _game.Pile._topCard;
        _game.Run(0.5f);
        // The Six of Spades follows the suit the joker stands for.
        _game.ClickCard(Find(S(Six)));
        _game.Run(0.1f);
        Assert.True(joker.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_joker_control_goes_quiet_when_the_jokers_run_out()
    {
        Me._jokerCount = 1;
        _game.Lay(C(Five));
        Table.jokerButton();
        Choose(Table._rankDropdown!, "Option_4"); // Five, of Clubs by default
        Table.playJokerButton();
        Assert.Equal(0, Me._jokerCount);
        Assert.False(Table._jokerBtn!.Interactable);
        // Calling the method directly goes round the disabled button, so this shows that the
        // method itself will not open the panel without jokers.
        Table.jokerButton();
        Assert.False(Table._jokerPanel!.ActiveSelf);
    }

    [Fact]
    public void The_clock_draws_for_a_player_who_did_nothing()
    {
        _game.Run(Table.TurnTimer - 2.5f);
        Assert.Same(Me, Table.CurrentPlayer);
        // About two and a half seconds are left, so the text may read 2 or 3 depending on
        // rounding.
        Assert.InRange(int.Parse(Table._timerText!.Content, System.Globalization.CultureInfo.InvariantCulture), 2, 3);
        // This passes the limit by only about half a second, so the next player is still on turn
        // when checked.
        _game.Run(3f);
        Assert.Equal(8, Me._cards.Count);
        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
    }

    [Fact]
    public void The_clock_ends_the_turn_of_a_player_who_answered_a_pick_up_and_left_it_there()
    {
        _game.Lay(H(Five));
        _game.SetHand(Me, S(Two), D(Nine));
        // Stands in for a Two played earlier: two cards are waiting to be picked up, and answering
        // with another Two makes it four.
        Table.PickupCount = 2;
        _game.Run(0.5f);

        _game.ClickCard(Find(S(Two)));
        Assert.Equal(4, Table.PickupCount);
        Assert.Equal(RunType.None, Table.CurrentRun);
        Assert.False(Table.AllowDraw);
        _game.Run(Table.TurnTimer + 0.1f);

        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
        // Only the Nine is left: the clock passed the turn without making the player draw, unlike
        // for a player who did nothing.
        Assert.Single(Me._cards);
    }

    [Fact]
    public void Sort_orders_the_hand_by_rank_then_by_suit_and_rank_in_turn()
    {
        _game.Lay(C(Four));
        _game.SetHand(Me, S(Nine), H(Two), C(Nine), H(K), D(Two));
        _game.Host.Click(Table._sortBtn!.GameObject);
        // Equal ranks are ordered by suit, Diamonds before Hearts and Clubs before Spades. The
        // next click puts suit first, and the third returns to this order.
        Assert.Equal([D(Two), H(Two), C(Nine), S(Nine), H(K)], Hand());
        _game.Host.Click(Table._sortBtn.GameObject);
        Assert.Equal([C(Nine), D(Two), H(Two), H(K), S(Nine)], Hand());
        _game.Host.Click(Table._sortBtn.GameObject);
        Assert.Equal([D(Two), H(Two), C(Nine), S(Nine), H(K)], Hand());
    }

    [Fact]
    public void Help_shows_and_hides_the_rules()
    {
        Assert.False(Table._helpPanel!.ActiveSelf);
        _game.Host.Click(Table._helpBtn!.GameObject);
        Assert.True(Table._helpPanel.ActiveSelf);
        _game.Host.Click(PrototypeSearch.Find(Table._helpPanel, "Close"));
        Assert.False(Table._helpPanel.ActiveSelf);
    }

    [Fact]
    public void Last_Card_is_called_once_per_turn_and_is_in_force_in_the_next()
    {
        _game.Host.Click(Table._lastCardBtn!.GameObject);
        // The call is stored as the number of the turn it was made in, while the flag that puts it
        // in force stays off.
        Assert.Equal(Me._turn, Me._lastCardTurn);
        Assert.False(Table._lastCardBtn.Interactable);
        Assert.False(Me._lastCard, "A call counts from the caller's next turn.");
        Table.drawCard();
        Assert.False(Table._lastCardBtn.Interactable, "Nobody may call for a computer player.");
    }

    [Fact]
    public void An_empty_deck_is_rebuilt_from_the_pile_below_its_top_card()
    {
        // ToList makes a copy to walk over, since the loop removes cards from the deck's own list.
        foreach (var card in _game.Deck._cards.ToList())
        {
            _game.Deck._cards.Remove(card);
            // Inserting at the front puts the cards beneath the pile's top card, which must stay
            // where it is.
            _game.Pile._cards.Insert(0, card);
        }
        var top = _game.Pile._topCard;
        var pileCount = _game.Pile._cards.Count;

        Table.drawCard();

        Assert.Equal(8, Me._cards.Count);
        Assert.Equal([top!], _game.Pile._cards);
        // Of the pile's 24 cards, one stays as the top and one is drawn, which leaves 22 in the
        // deck.
        Assert.Equal(pileCount - 2, _game.Deck.Count);
    }

    [Fact]
    public void With_no_card_left_anywhere_a_click_on_the_empty_deck_still_passes()
    {
        foreach (var card in _game.Deck._cards.ToList())
        {
            _game.Deck._cards.Remove(card);
            // With the pile holding only its top card, nothing is left to rebuild the deck from.
            _game.P(TWO)._cards.Add(card);
        }
        // The list was changed directly, so the deck has to be told to update its picture.
        _game.Deck.refresh();
        Assert.False(PrototypeSearch.Find(_game.Deck.GameObject, "Top").ActiveSelf);

        _game.Host.Click(PrototypeSearch.Find(_game.Deck.GameObject, "HitArea"));

        Assert.Equal(7, Me._cards.Count);
        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
    }

    /// <summary>
    /// Opens the dropdown by its header and picks an option by object name. Checking the open state
    /// after each click makes a missed click fail here and not in a later assertion.
    /// </summary>
    private void Choose(ChoiceDropdown dropdown, string option)
    {
        _game.Host.Click(PrototypeSearch.Find(dropdown.GameObject, "Header"));
        Assert.True(dropdown.IsOpen);
        _game.Host.Click(PrototypeSearch.Find(dropdown.GameObject, option));
        Assert.False(dropdown.IsOpen);
    }

    /// <summary>
    /// Looks in the local hand only, and throws unless exactly one card there matches.
    /// </summary>
    private Card Find((RankType Rank, SuitType Suit) card) => Me._cards.Single(c => c.isEqual(card.Rank, card.Suit));

    private List<(RankType, SuitType)> Hand() => [.. Me._cards.Select(c => (c._rank, c._suit))];
}
