using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>One entry of the joker panel: the card a joker may become; tapping it gives the top joker that value.</summary>
public sealed class JokerElement : Component
{
    /// <summary>The entry's card (on the same object).</summary>
    public Card? _card;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _card ??= GameObject.GetComponent<Card>();
        GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    /// <summary>Gives the joker on top of the pile this entry's value.</summary>
    public void OnClick()
    {
        if (_card is null || UiManager.Instance is not { } table) return;
        table.ChangeJokerToCard(_card);
    }
}
