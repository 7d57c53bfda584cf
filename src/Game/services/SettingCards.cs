using Cardinal.Art;
using Cardinal.Engine.Scenes;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// The two card settings of the settings popup, beyond sound and music: the four-colour deck (clubs green, diamonds
/// blue) and larger cards with bigger indices at the table. Kept in the preference store like the other settings
/// (and cleared with them at sign-out); whoever shows cards listens to <see cref="Changed"/> and applies them at once.
/// </summary>
public static class SettingCards
{
    public const string FourColourKey = "KFourColour";
    public const string LargeCardsKey = "KLargeCards";

    /// <summary>Rest scale of a card in the hand (see <see cref="CardUi.ScaleUnit"/>).</summary>
    public const float RestScale = 150;

    /// <summary>Rest scale of a card in the hand with larger cards on.</summary>
    public const float LargeRestScale = 185;

    /// <summary>Raised after either setting changed.</summary>
    public static event Action? Changed
    {
        add => _changed.Value += value;
        remove => _changed.Value -= value;
    }
    private static readonly ContextStatic<Action?> _changed = new((Action?)null);

    public static bool GetFourColour() => DefaultValues.Bool(DatabaseScript.GetDataWithoutKey(FourColourKey, ""), "false");

    public static void SetFourColour(bool set) => Set(FourColourKey, set);

    public static bool GetLargeCards() => DefaultValues.Bool(DatabaseScript.GetDataWithoutKey(LargeCardsKey, ""), "false");

    public static void SetLargeCards(bool set) => Set(LargeCardsKey, set);

    /// <summary>The style card faces are drawn in now.</summary>
    public static CardStyle Style =>
        (GetFourColour() ? CardStyle.FourColour : CardStyle.Standard) | (GetLargeCards() ? CardStyle.LargeIndex : CardStyle.Standard);

    /// <summary>The picture name of a card's face in the current style.</summary>
    public static string FaceName(RankType rank, SuitType suit) => CardArt.FaceName(CardFaces.PictureName(rank, suit), Style);

    /// <summary>The picture name of a card's face with only the colour setting applied (for tables whose cards keep one size).</summary>
    public static string ColourFaceName(RankType rank, SuitType suit) =>
        CardArt.FaceName(CardFaces.PictureName(rank, suit), GetFourColour() ? CardStyle.FourColour : CardStyle.Standard);

    /// <summary>The hand's rest scale in the current style.</summary>
    public static float HandScale => GetLargeCards() ? LargeRestScale : RestScale;

    /// <summary>Tells whoever shows cards to apply the settings as they now stand (after the store was cleared, say).</summary>
    public static void Reapply() => _changed.Value?.Invoke();

    private static void Set(string key, bool value)
    {
        DatabaseScript.SetDataWithoutKey(key, value ? "true" : "false", true);
        _changed.Value?.Invoke();
    }
}
