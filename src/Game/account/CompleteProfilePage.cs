/*
 * Builds the profile form once and wires it to its CompleteProfileScript. The page component is
 * created first, because the fields, the button and the submit listeners all attach to it; the
 * script then fills, checks and sends what the fields hold.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the profile-completion screen: the player's picture in a gold ring and the name, e-mail and number form.</summary>
public static class CompleteProfilePage
{
    /// <summary>
    /// Width shared by captions, fields and button; in the 800-wide panel it leaves 80 on each
    /// side.
    /// </summary>
    private const float Inner = 640;

    /// <summary>The profile-completion page under <paramref name="root"/>.</summary>
    public static CompleteProfileScript Build(GameObject root)
    {
        var (page, content) = PageFactory.Screen<CompleteProfileScript>(root, "CompleteProfile");
        AccountPageParts.CardFan(content, "LeftCards", new Vector2(-680, -60), 12, "Hearts_A", "Clubs_K", "Diamonds_Q");
        AccountPageParts.CardFan(content, "RightCards", new Vector2(680, -60), -12, "Spades_J", "Hearts_10", "Joker_Red");

        var panel = AccountPageParts.Panel(content, "COMPLETE YOUR PROFILE", new Vector2(800, 920), new Vector2(0, -10));
        // Spans y 128 to 324, just under the header, whose lower edge is at 460 - 120 = 340.
        var ring = UiFactory.Picture(panel, "AvatarRing", "Circle", new Vector2(196, 196), new Vector2(0, 226), Theme.Gold);
        ring.RaycastTarget = false;
        // 180 inside 196 leaves a gold rim of 8.
        var picture = UiFactory.Picture(ring.GameObject, "Avatar", "Avatar_0", new Vector2(180, 180));
        picture.RaycastTarget = false;

        // Rows repeat every 130 units, each field centred 66 below its caption: 106 and 40, then
        // -24 and -90.
        AccountPageParts.Caption(panel, "USER NAME", Inner, new Vector2(0, 106));
        page.UsernameField = AccountPageParts.Field(panel, "Username", "Your name at the table", Inner, new Vector2(0, 40), ContentType.Standard, 30);
        AccountPageParts.Caption(panel, "E-MAIL", Inner, new Vector2(0, -24));
        page.EmailIDField = AccountPageParts.Field(panel, "Email", "name@example.com", Inner, new Vector2(0, -90), ContentType.EmailAddress, 254);
        AccountPageParts.Caption(panel, "MOBILE NUMBER", Inner, new Vector2(0, -154));
        page.MobileNumberField = AccountPageParts.Field(panel, "MobileNumber", "Mobile number", Inner, new Vector2(0, -220), ContentType.Standard, 20);
        UiFactory.Button(panel, "SubmitButton", "LET'S PLAY", new Vector2(Inner, Theme.ButtonHeight), new Vector2(0, -350), ButtonStyle.Primary, page.SubmitBtn);
        // Runs after the fields are assigned; submitting from a field takes the same path as the
        // button.
        foreach (var field in new[] { page.UsernameField, page.EmailIDField, page.MobileNumberField })
            field.OnSubmit.AddListener(_ => page.SubmitBtn());

        // The script shows a new picture only once this is set.
        page.Profile = picture;
        return page;
    }
}
