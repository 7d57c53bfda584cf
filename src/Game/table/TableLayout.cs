using System.Numerics;

namespace Game.zandor;

/// <summary>Where the match screen's parts sit on the 1920x1080 design canvas (origin at its centre, y up).</summary>
public static class TableLayout
{
    /// <summary>The hand fan turns about this point, far below the screen's bottom edge.</summary>
    public static readonly Vector3 HandPivot = new(0, -1450, -1);

    /// <summary>Distance from the fan's pivot to a card's centre; a card at rest shows at y = −450.</summary>
    public const float FanRadius = 1000f;

    /// <summary>Size of a card at rest (scale 150) in design units.</summary>
    public static readonly Vector2 RestCardSize = new(180, 252);

    /// <summary>The deck.</summary>
    public static readonly Vector2 Deck = new(-230, 60);

    /// <summary>The deck parent's scale: a deck card (scale 200) shows as large as a card at rest.</summary>
    public const float DeckScale = 0.75f;

    /// <summary>The discard pile.</summary>
    public static readonly Vector2 Pile = new(170, 60);

    /// <summary>The computer's (first opponent's) seat panel.</summary>
    public static readonly Vector2 OpponentSeat = new(0, 405);

    /// <summary>The local player's seat panel.</summary>
    public static readonly Vector2 MySeat = new(-700, -400);

    /// <summary>The turn clock.</summary>
    public static readonly Vector2 Clock = new(570, 60);

    /// <summary>The End Turn button.</summary>
    public static readonly Vector2 EndTurn = new(720, -330);

    /// <summary>The control that scrolls the fan to the right (shows cards parked on the left).</summary>
    public static readonly Vector2 SwipeRight = new(-470, -250);

    /// <summary>The control that scrolls the fan to the left (shows cards parked on the right).</summary>
    public static readonly Vector2 SwipeLeft = new(470, -250);

    /// <summary>The menu button that opens the pause popup, in the top-left corner.</summary>
    public static readonly Vector2 Menu = new(-880, 460);

    /// <summary>A point in the upper two thirds where a dragged card is released to toss it.</summary>
    public static readonly Vector2 TossPoint = new(170, 60);
}
