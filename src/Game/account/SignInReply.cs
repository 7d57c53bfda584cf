using UISystem;

namespace Game.zandor;

/// <summary>The steps sign-in replies share ("autologin", "verify_otp", "login", "complete_profile"), each applied from the reply's payload.</summary>
public static class SignInReply
{
    /// <summary>True when a "Y"/"N" flag of the reply is "Y", whatever its case.</summary>
    public static bool IsYes(string flag) => string.Equals(flag, "Y", StringComparison.OrdinalIgnoreCase);

    /// <summary>When the payload names an upcoming tournament, the home screen counts down to its start.</summary>
    public static void SetNextTournament(HomeScript? home, Data d)
    {
        if (home is not null && d.upcoming_tournament is { } upcoming)
            home.next_dateData = HomeScript.LocalTimeOf(upcoming.tournament_timestamp, GameEnvironment.Of(home.Scene).WallClock);
    }

    /// <summary>When the payload names a crown picture, it becomes the player's crown and is downloaded.</summary>
    public static void SetCrown(WebAPIManager api, Data d)
    {
        if (string.IsNullOrEmpty(d.achievement_title)) return;
        api.CrownURL = d.achievement_title;
        api.DownloadCrownImage(d.achievement_title);
    }

    /// <summary>Adverts are shown exactly when the player blocks none; rewarded adverts while some are left today.</summary>
    public static void SetAdFlags(Data d)
    {
        AdsModel.IsAdsShow = string.Equals(d.is_ads_blocked, "N", StringComparison.OrdinalIgnoreCase);
        AdsModel.IsRewardAdsShow = d.remaining_ads != 0;
    }

    /// <summary>Finds the screen component <typeparamref name="T"/> registered under <paramref name="name"/>, if the navigation has it.</summary>
    public static T? Page<T>(ScreenName name) where T : class
    {
        var view = ViewController.Instance;
        if (view is null || view.GetScreenIndex(name) < 0) return null;
        return view.GetScreen<T>(name);
    }
}
