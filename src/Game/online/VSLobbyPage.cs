/*
 * Lays out the stake selection and wires its buttons to a VSLobbyScript, which keeps the stepper
 * and start widgets to update them as stakes arrive or a start is pressed.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Builds the stake selection of a one-to-one (<c>VSLobbyScreen</c>).</summary>
public static class VSLobbyPage
{
    /// <summary>Builds the screen under <paramref name="root"/> and returns its component.</summary>
    public static VSLobbyScript Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Screen<VSLobbyScript>(root, "VSLobbyScreen");
        UiFactory.Label(content, "Title", "ONE VS ONE ONLINE", new Vector2(1200, 110), new Vector2(0, 380), Theme.TitleSize, Color.White, bold: true);
        UiFactory.Label(content, "Subtitle", "Choose your stake: the winner takes the prize.", new Vector2(1200, 60), new Vector2(0, 300), Theme.BodySize, new Color(1, 1, 1, 0.75f));
        // Plus precedes minus in both arguments and result; a swap still compiles but reverses the
        // stepper. Both buttons stay hidden until ShowStake runs on loaded options.
        var (amount, plus, minus) = SetupPageParts.Stepper(content, new Vector2(0, 40), page.PlusBtn, page.MinusBtn);
        page.AmountTxt = amount;
        page.PlusObj = plus;
        page.MinusObj = minus;
        // Kept because StartGameBtn disables it before the balance check; an error reply or the
        // next Show enables it again.
        page.startgameBtn = UiFactory.Button(content, "Start", "START", new Vector2(520, 120), new Vector2(0, -260), ButtonStyle.Primary, page.StartGameBtn);
        UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, page.CloseBtn);
        return page;
    }
}
