namespace Cardinal.Server.Sms;

/// <summary>The names of the SMS providers.</summary>
public static class SmsProviders
{
    /// <summary>Messages go to the requesting device's game window through GET /dev/sms.</summary>
    public const string Development = "Development";
    /// <summary>Messages are posted to a configured HTTP gateway.</summary>
    public const string Http = "Http";
}
