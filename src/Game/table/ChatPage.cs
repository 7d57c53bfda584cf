/*
 * Lays out the quick chat popup from the phrase list in ChatScript, whose length sets the number
 * of rows and so the panel's height. The page component comes from PageFactory first, because the
 * close control and the phrase buttons are wired to its methods. Nothing is sent while building: a
 * tap runs ChatMsg, which passes the label's text to the room manager and hides the popup.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the chat popup of a match (<c>ChatScreen</c>): the phrases in two columns, and the close control.</summary>
public static class ChatPage
{
    private static readonly Vector2 PhraseSize = new(400, 92);

    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static ChatScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Rounds up so that an odd last phrase still gets a row: 10 phrases give 5 rows, 11 give
        // 6.
        var rows = (ChatScript.Phrases.Count + 1) / 2;
        var size = new Vector2(980, 200 + rows * (PhraseSize.Y + 18));
        var (page, content) = PageFactory.Popup<ChatScript>(root, "ChatScreen", order, size);
        var panel = UiFactory.Panel(content, "Panel", size, default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(size.X, 120), new Vector2(0, size.Y / 2 - 60), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", "QUICK CHAT", new Vector2(700, 80), default, Theme.HeadingSize, Color.White, bold: true);
        UiFactory.IconButton(panel.GameObject, "Close", "Icon_Close", 90, new Vector2(size.X / 2 - 70, size.Y / 2 - 60), Theme.Cardinal, page.CloseBtn);

        var phrases = UiFactory.Rect(panel.GameObject, "Phrases", new Vector2(size.X - 80, size.Y - 180), new Vector2(0, -50));
        for (var i = 0; i < ChatScript.Phrases.Count; i++)
        {
            var x = (i % 2 - 0.5f) * (PhraseSize.X + 40);
            // The integer division i / 2 puts two neighbours on one row. With 5 rows, y runs from
            // 220 for phrases 0 and 1 down to -220 for 8 and 9.
            var y = ((rows - 1) / 2f - i / 2) * (PhraseSize.Y + 18);
            var button = UiFactory.Button(phrases, "Phrase_" + i, ChatScript.Phrases[i], PhraseSize, new Vector2(x, y), ButtonStyle.Plain);
            var label = button.GameObject.Find("Text")!.GetComponent<Text>()!;
            button.OnClick.AddListener(() => page.ChatMsg(label));
        }
        return page;
    }
}
