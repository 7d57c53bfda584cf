using Cardinal.Engine.Diagnostics;

namespace Game.zandor;

public sealed partial class PushManager
{
    // The push service's console: single forwarding operations that no screen of the game uses. Our service has
    // nothing behind them, so each logs what it was asked and does nothing more.

    /// <summary>Console: grants or withdraws the privacy consent.</summary>
    public void ConsentButton(bool granted) => Unsupported(nameof(ConsentButton));

    /// <summary>Console: sets the log and alert levels.</summary>
    public void SetLogLevel(string logLevel, string alertLevel) => Unsupported(nameof(SetLogLevel));

    /// <summary>Console: sets the e-mail address of the subscription.</summary>
    public void SetEmail(string email) => Unsupported(nameof(SetEmail));

    /// <summary>Console: sets the external user id.</summary>
    public void SetExternalId(string externalId) => Unsupported(nameof(SetExternalId));

    /// <summary>Console: sets the SMS number of the subscription.</summary>
    public void SetSMSNumber(string number) => Unsupported(nameof(SetSMSNumber));

    /// <summary>Console: asks for the notification permission.</summary>
    public void PromptForPush() => Unsupported(nameof(PromptForPush));

    /// <summary>Console: sends a test notification to this device.</summary>
    public void SendPushToSelf() => Unsupported(nameof(SendPushToSelf));

    /// <summary>Console: adds an in-app message trigger.</summary>
    public void AddTrigger(string key, string value) => Unsupported(nameof(AddTrigger));

    /// <summary>Console: sends a tag.</summary>
    public void SendTag(string key, string value) => Unsupported(nameof(SendTag));

    /// <summary>Console: sends an outcome.</summary>
    public void SendOutcome(string name) => Unsupported(nameof(SendOutcome));

    /// <summary>Console: shares the location or stops sharing it.</summary>
    public void ToggleShareLocation(bool share) => Unsupported(nameof(ToggleShareLocation));

    /// <summary>Console: pauses or resumes in-app messages.</summary>
    public void ToggleInAppMessagesPaused(bool paused) => Unsupported(nameof(ToggleInAppMessagesPaused));

    private static void Unsupported(string operation) => Log.Info($"Push console: {operation} is not offered by this push service.");
}
