using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// A seat's panel on the match screen: who sits there (picture, name, level, crown), how many
/// cards they hold, and the ring that runs down their turn.
/// </summary>
public sealed partial class IPlayer : Component
{
    /// <summary>Player number of the player shown (online).</summary>
    public int SeatIndex;

    /// <summary>Display name.</summary>
    public Text? PlayerName;

    /// <summary>Number of cards held.</summary>
    public Text? TotalCard;

    /// <summary>Level.</summary>
    public Text? LevelNum;

    /// <summary>Picture.</summary>
    public Image? ProfilePic;

    /// <summary>Crown.</summary>
    public Image? Crownimg;

    /// <summary>The turn-timer ring.</summary>
    public Image? TimerImg;

    /// <summary>Trophy.</summary>
    public Image? Trophy;

    /// <summary>Backend id of the player shown (online).</summary>
    public string Playerid = "";

    /// <summary>Where the seat's cards are laid.</summary>
    public GameObject? CardBasement;

    /// <summary>The fan of small face-down cards (the panel's child "CardHolder").</summary>
    public GameObject? CardHolder => GameObject.Find("CardHolder");
}
