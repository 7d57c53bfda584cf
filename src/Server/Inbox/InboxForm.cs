using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Inbox;

/// <summary>The field "notifications" reads.</summary>
public sealed record InboxForm([property: JsonPropertyName("page")] string Page)
{
    /// <summary>Binds the named form field and nothing else.</summary>
    public static async ValueTask<InboxForm> BindAsync(HttpContext context) =>
        new((await FormReader.ReadAsync(context)).Field("page"));
}
