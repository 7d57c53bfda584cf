using Cardinal.Engine.Resources;
using UISystem;

namespace Game.zandor;

/// <summary>The emoji picker of a match (<c>EmojiScreen</c>): tapping emoji i shows <see cref="EmojiSprite"/>[i] at the player's seat on every other table.</summary>
public sealed class EmojiScript : Popup
{
    /// <summary>The room manager that sends the emoji (the scene's when not set).</summary>
    public PhotonManager? photonManager;

    /// <summary>The emoji pictures; element i is emoji i, the index that travels.</summary>
    public Sprite?[] EmojiSprite = [];

    private PhotonManager? Rooms => photonManager ??= PhotonManager.Instance;

    /// <summary>Sends emoji <paramref name="ind"/> to the other players, then closes.</summary>
    public void Emojisend(int ind)
    {
        UtilitySound.Instance?.ButtonClickSound();
        Rooms?.EmojiSend(ind);
        Hide();
    }

    /// <summary>Closes the popup.</summary>
    public void CloseBtn() => Hide();
}
