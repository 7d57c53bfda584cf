/*
 * Drives a headless scene through whole matches with pointer input alone. Play starts a match,
 * then loops: it hands over to PlayTurn when the local seat may toss and its hand has settled, and
 * otherwise answers open panels and steps a frame. The host and its scene live as long as the
 * driver, so matches run one after another in the same scene, and Frames keeps adding up across
 * them.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Rules.Randomness;
using Game.zandor;

namespace Cardinal.Table.Bench;

/// <summary>
/// Plays computer matches headless through the pointer, as a person would: each turn it drags its
/// cards into the table in hand order and presses End Turn when none goes on.
/// </summary>
internal sealed class MatchDriver
{
    private readonly HeadlessHost _host;
    private readonly float _waitingFrame;
    private readonly float _draggingFrame;
    private bool _loaded;

    public MatchDriver(float waitingFrame, float draggingFrame)
    {
        _waitingFrame = waitingFrame;
        _draggingFrame = draggingFrame;
        _host = new HeadlessHost(waitingFrame);
    }

    public long Frames { get; private set; }

    /// <summary>Plays one match with <paramref name="seed"/> and returns the game time it took.</summary>
    public double Play(int seed)
    {
        if (!_loaded)
        {
            _host.Scene.Load(new BenchScene());
            Step();
            _loaded = true;
        }
        // Seeded before the Play click, so that draws from this source start from the same state
        // for the same seed.
        Helper.rng = new SystemRandomSource(seed);
        var start = _host.Scene.Clock.Time;
        Click(_host.Scene.Find("VsComputer")!.Find("Play")!);
        var table = UiManager.Instance!;
        while (!table.IsMatchOver)
        {
            if (table.MayToss && HandReady(table)) PlayTurn(table);
            else
            {
                AnswerChoices(table);
                Step();
            }
        }
        // Read before leaving the result screen, so the return Home adds to Frames but not to the
        // returned time.
        var seconds = _host.Scene.Clock.Time - start;
        Click(_host.Scene.Find("WinLoseScreen")!.Find("Content")!.Find("Panel")!.Find("Home")!);
        Step();
        return seconds;
    }

    private void PlayTurn(UiManager table)
    {
        _host.FrameSeconds = _draggingFrame;
        var turn = table.TurnNumber;
        // Checked again after stepping, because a frame can end the turn; the turn number also
        // tells a later turn of the same seat from this one.
        bool Ours() => table.MayToss && table.TurnNumber == turn && !table.IsMatchOver;
        var tried = new HashSet<CardUi>();
        while (Ours())
        {
            while (!HandReady(table) && Ours()) Step();
            if (!Ours()) break;
            var next = table._cardsInHand.FirstOrDefault(c => !tried.Contains(c) && c.TouchImage is { Enabled: true } && !c.isInactive);
            if (next is null)
            {
                // Untried cards remain but none can be pressed now, so the hand is swiped and
                // searched again before the turn is given up.
                if (table._swipeLeftButton is { ActiveSelf: true } swipe && table._cardsInHand.Any(c => !tried.Contains(c))) { Click(swipe); continue; }
                if (table._endTurngm is { ActiveSelf: true } endTurn) Click(endTurn);
                break;
            }
            tried.Add(next);
            // A card with no free point stays in the tried set, so the loop moves on to another
            // card.
            if (PressPoint(next) is not { } from) continue;
            _host.PointerDown(from);
            for (var i = 1; i <= 2; i++)
            {
                // Two moves with a frame after each: halfway at i = 1, on the toss point at i = 2.
                _host.MovePointer(Vector2.Lerp(from, TableLayout.TossPoint, i / 2f));
                Step();
            }
            _host.PointerUp(TableLayout.TossPoint);
            Frames += 2;
            // A card that left the hand changes what can be played, so refused cards get another
            // chance; a card still in hand stays tried, which lets the loop end.
            if (!table._cardsInHand.Contains(next)) tried.Clear();
        }
        AnswerChoices(table);
        _host.FrameSeconds = _waitingFrame;
    }

    private void AnswerChoices(UiManager table)
    {
        if (table._chooseSuitPanel is { ActiveSelf: true } suits) Click(suits.Find("Content")!.Find("Suit_Hearts")!);
        if (table._jokerPanel is { ActiveSelf: true } && table._jokerContentHolder is { } entries) Click(entries.GameObject.GetChild(20));
    }

    /// <summary>
    /// An empty hand counts as ready, since All is true for no cards.
    /// </summary>
    private static bool HandReady(UiManager table) => table._cardsInHand.All(c => c.Enabled && c.GameObject.Parent == table.BottomCardHolder);

    /// <summary>
    /// Probes the centres of a 6 by 8 grid over the card, from row 7 down to row 0, and returns the
    /// first point where the hit test finds this card's own image. Parts covered by something else
    /// are thereby skipped, and null means no probe reached the card.
    /// </summary>
    private Vector2? PressPoint(CardUi card)
    {
        var rect = card.Transform.LocalRect;
        for (var row = 7; row >= 0; row--)
            for (var col = 0; col < 6; col++)
            {
                var world = card.Transform.TransformPoint(new Vector2(rect.X + rect.Width * (col + 0.5f) / 6, rect.Y + rect.Height * (row + 0.5f) / 8));
                if (_host.Scene.HitTest(world) == card.TouchImage) return world;
            }
        return null;
    }

    private void Click(GameObject target)
    {
        _host.Click(target);
        Frames += 2;
    }

    private void Step()
    {
        _host.RunFrames(1);
        Frames++;
    }
}
