using Cardinal.Engine.Scenes;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;

namespace Game.zandor;

/// <summary>
/// Plays the local seat as the match's own automatic player does: on the local turn, once the table has shown
/// everything, its next move is applied as the player's command, a moment apart. For trying matches between several
/// windows on one machine (<c>--autoplay</c>); the player's own input still works alongside it.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>The pause before each move, in seconds of game time, so a watcher can follow the table.</summary>
    public const float MoveSeconds = 0.8f;

    private UiManager? _table;
    private float _waited;

    /// <inheritdoc/>
    protected override void Start() => _table = GameObject.GetComponent<UiManager>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_table is not { Match: { } match } table || table.IsTutorialMatch) return;
        var state = match.State;
        var seat = match.Setup.LocalSeat;
        if (seat < 0 || state.CurrentTurn != seat || !table.IsShowingDone)
        {
            _waited = 0;
            return;
        }
        _waited += Clock.DeltaTime;
        if (_waited < MoveSeconds) return;
        _waited = 0;
        switch (AutoPlayer.NextCommand(state, seat, Helper.rng))
        {
            case Toss toss:
                // A toss takes the player's own way (a tap or the keyboard), which also tells the room the hand's count.
                table._cardsInHand.FirstOrDefault(c => c.Card.Id.Number == toss.Card)?.TryTossCard();
                break;
            case { } command:
                table.Apply(command);
                break;
        }
    }
}
