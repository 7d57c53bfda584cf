using System.Numerics;

namespace Game.zandor;

/// <summary>Where the prototype table's parts sit on the 1920x1080 design canvas (origin at its centre, y up).</summary>
public static class PrototypeLayout
{
    /// <summary>Cards and the deck are made at a third of their table size and placed at triple scale.</summary>
    public const float TemplateScale = 3f;

    /// <summary>Size of a card at scale 1; at <see cref="TemplateScale"/> it shows 150x210 on the table.</summary>
    public static readonly Vector2 TemplateCardSize = new(50, 70);

    /// <summary>Size of a card on the table (the deck, the pile, a card in flight).</summary>
    public static Vector2 TableCardSize => TemplateCardSize * TemplateScale;

    /// <summary>Seconds a card takes to fly to its place.</summary>
    public const float FlySeconds = 0.35f;

    /// <summary>Seconds between two cards of the opening deal.</summary>
    public const float DealStagger = 0.045f;

    /// <summary>Drawing order of a hand's first card; later cards draw above it.</summary>
    public const int HandOrder = 10;

    /// <summary>Drawing order of a card flying to the pile, above every hand.</summary>
    public const int FlyingOrder = 90;

    /// <summary>Drawing order of the panels over the table.</summary>
    public const int PanelOrder = 100;

    /// <summary>Drawing order of an open drop-down list, above its panel.</summary>
    public const int DropdownOrder = 150;

    /// <summary>The deck.</summary>
    public static readonly Vector2 Deck = new(-170, 40);

    /// <summary>The discard pile.</summary>
    public static readonly Vector2 Pile = new(170, 40);

    /// <summary>The turn clock.</summary>
    public static readonly Vector2 Clock = new(430, 40);

    /// <summary>The line that says what just happened.</summary>
    public static readonly Vector2 Status = new(0, 235);

    /// <summary>The line that says what the pile asks for.</summary>
    public static readonly Vector2 Info = new(0, -135);

    /// <summary>The four seats by container, in player order: the local player at the bottom, then clockwise.</summary>
    public static readonly PrototypeSeat[] Seats =
    [
        new("PlayerContainer_1", new Vector2(0, -378), 0, 2800, 1.15f, new Vector2(-640, 150)),
        new("PlayerContainer_2", new Vector2(-790, 95), -90, 1300, 0.7f, new Vector2(0, 320)),
        new("PlayerContainer_3", new Vector2(0, 395), 180, 1300, 0.7f, new Vector2(-420, 40)),
        new("PlayerContainer_4", new Vector2(790, 95), 90, 1300, 0.7f, new Vector2(0, 320)),
    ];

    /// <summary>The End Turn, Last Card and Joker controls, top to bottom.</summary>
    public static readonly Vector2 EndTurn = new(760, -255);

    /// <summary>The Last Card control.</summary>
    public static readonly Vector2 LastCard = new(760, -365);

    /// <summary>The Joker control.</summary>
    public static readonly Vector2 Joker = new(760, -470);

    /// <summary>The Sort control.</summary>
    public static readonly Vector2 Sort = new(-800, -390);

    /// <summary>The Help control.</summary>
    public static readonly Vector2 Help = new(-800, -480);

    /// <summary>The seat of a container name; throws naming an unknown one.</summary>
    public static PrototypeSeat SeatOf(string container) =>
        Seats.FirstOrDefault(s => s.Container == container)
        ?? throw new ArgumentException($"No prototype seat is called '{container}'.", nameof(container));
}
