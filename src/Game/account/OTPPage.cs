/*
 * Builds the code screen and returns its OTPScript with the fields it works on. A single invisible
 * input lies over four display boxes: typing changes the input, whose listener OTPFieldChangeValue
 * copies each character into its box. The verify button and submitting the input both run
 * VarifyOTPBtn. The countdown text and the resend button are only created here; OTPScript drives
 * them from Show onwards.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the code screen: four digit boxes over one code input, the number the code went to, the countdown and resend.</summary>
public static class OTPPage
{
    /// <summary>Digit boxes, one per code character.</summary>
    public const int Digits = 4;

    /// <summary>The code page under <paramref name="root"/>.</summary>
    public static OTPScript Build(GameObject root)
    {
        var (page, content) = PageFactory.Screen<OTPScript>(root, "OTPScreen");
        AccountPageParts.CardFan(content, "LeftCards", new Vector2(-640, -40), 12, "Clubs_A", "Diamonds_8", "Spades_J");
        AccountPageParts.CardFan(content, "RightCards", new Vector2(640, -40), -12, "Hearts_Q", "Joker_Black", "Clubs_2");
        AccountPageParts.Logo(content, new Vector2(0, 400), 0.8f);
        UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, page.CloseBtn);

        var panel = AccountPageParts.Panel(content, "ENTER YOUR CODE", new Vector2(760, 600), new Vector2(0, -110));
        UiFactory.Label(panel, "Sent", "We texted a 4-digit code to", new Vector2(620, 40), new Vector2(0, 168), Theme.SmallSize + 2, Theme.InkSoft);
        page.MobileNumberText = UiFactory.Label(panel, "MobileNumber", "", new Vector2(620, 44), new Vector2(0, 124), Theme.BodySize, Theme.Ink, bold: true);

        // Four boxes of 124 with three gaps of 28 make 580. The 4 is written out here, in the
        // caption above and in the length check of VarifyOTPBtn, so a change to Digits must reach
        // those too.
        var boxes = UiFactory.Rect(panel, "Boxes", new Vector2(4 * 124 + 3 * 28, 150), new Vector2(0, 10));
        var labels = new Text[Digits];
        for (var i = 0; i < Digits; i++)
        {
            // Centres the row on zero with a step of 152, one box plus one gap: the boxes stand at
            // -228, -76, 76 and 228.
            var x = (i - (Digits - 1) / 2f) * 152;
            var border = UiFactory.Panel(boxes, $"Border{i}", new Vector2(130, 156), new Vector2(x, 0), Theme.GoldDark);
            border.RaycastTarget = false;
            var box = UiFactory.Panel(boxes, $"Box{i}", new Vector2(122, 148), new Vector2(x, 0), Color.White);
            box.RaycastTarget = false;
            // Index order is reading order, left to right, because OTPFieldChangeValue writes
            // character i of the code into label i.
            labels[i] = UiFactory.Label(box.GameObject, "Digit", "", new Vector2(110, 130), default, 84, Theme.Ink, bold: true);
            labels[i].BestFit = false;
        }
        // One input over the boxes takes the typing; the boxes show what it holds.
        var catcher = UiFactory.Rect(panel, "Code", boxes.Transform.Size, new Vector2(0, 10));
        // The input needs a graphic to receive clicks; a fully clear one leaves the boxes visible
        // beneath it, and they ignore clicks themselves.
        var hit = catcher.AddComponent<Image>();
        hit.Color = Color.Clear;
        var input = catcher.AddComponent<InputField>();
        input.ContentType = ContentType.Pin;
        input.CharacterLimit = Digits;
        input.TargetGraphic = hit;
        input.OnValueChanged.AddListener(page.OTPFieldChangeValue);
        input.OnSubmit.AddListener(_ => page.VarifyOTPBtn());

        // Placeholder text: the countdown started by Show overwrites it and also switches the
        // resend button off until the minute is over.
        page.OTPExpireText = UiFactory.Label(panel, "Expire", "01:00", new Vector2(300, 50), new Vector2(-150, -110), 36, Theme.Cardinal, bold: true);
        var resend = UiFactory.Button(panel, "Resend", "RESEND", new Vector2(260, 70), new Vector2(180, -110), ButtonStyle.Secondary, page.ResendOTPBtn);
        UiFactory.Button(panel, "VerifyButton", "VERIFY", new Vector2(620, Theme.ButtonHeight), new Vector2(0, -220), ButtonStyle.Primary, page.VarifyOTPBtn);

        // The listeners above were bound before these fields are set; that works because the
        // handlers read the fields when they run.
        page.OTPInputField = input;
        page.OTPField = labels;
        page.ResendOTP = resend;
        return page;
    }
}
