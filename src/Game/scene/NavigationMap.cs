using UISystem;

namespace Game.zandor;

/// <summary>
/// Where each page that is not built yet leads, so its stand-in can still offer its ways out and
/// the whole map can be walked; a built page offers its own. Closing a popup always hides it; a screen's close goes where its link says.
/// </summary>
public static class NavigationMap
{
    /// <summary>The ways out of a screen.</summary>
    public static IReadOnlyList<NavigationLink> From(ScreenName screen) => screen switch
    {
        ScreenName.TournamentScreen => [To(PopupName.GetReadyScreen), Close(ScreenName.HomeScreen)],
        ScreenName.RoadMapScreen => [Close(ScreenName.HomeScreen)],
        _ => [],
    };

    /// <summary>The ways out of a popup besides closing it.</summary>
    public static IReadOnlyList<NavigationLink> From(PopupName popup) => popup switch
    {
        _ => [],
    };

    private static NavigationLink To(ScreenName screen) => new(Spaced(screen.ToString()), Screen: screen);

    private static NavigationLink To(PopupName popup) => new(Spaced(popup.ToString()), Popup: popup);

    private static NavigationLink Close(ScreenName screen) => new("Close", Screen: screen, IsClose: true);

    /// <summary>"HomeScreen" as "Home Screen", for labels.</summary>
    public static string Spaced(string name)
    {
        var builder = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var wordStarts = i > 0 && char.IsUpper(name[i])
                && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1]) && char.IsUpper(name[i - 1])));
            if (wordStarts) builder.Append(' ');
            builder.Append(name[i]);
        }
        return builder.ToString();
    }
}
