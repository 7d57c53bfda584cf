using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Accounts;

/// <summary>The fields "complete_profile" reads: the name and the e-mail, nothing else.</summary>
public sealed record CompleteProfileForm(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("email")] string Email)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<CompleteProfileForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new CompleteProfileForm(form.Field("name"), form.Field("email"));
    }
}
