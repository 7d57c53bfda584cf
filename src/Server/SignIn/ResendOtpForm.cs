using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.SignIn;

/// <summary>The one field "resend_otp" reads.</summary>
public sealed record ResendOtpForm([property: JsonPropertyName("phone")] string Phone)
{
    /// <summary>Binds the named form field and nothing else.</summary>
    public static async ValueTask<ResendOtpForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new ResendOtpForm(form.Field("phone"));
    }
}
