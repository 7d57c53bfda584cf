using System.Globalization;
using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Accounts;

/// <summary>The field "select_avtar" and "select_card_back" read: the item's id.</summary>
public sealed record SelectItemForm([property: JsonPropertyName("id")] string Id)
{
    /// <summary>The id as a number, or null when it is not one.</summary>
    public int? ItemId => int.TryParse(Id, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;

    /// <summary>Binds the named form field and nothing else.</summary>
    public static async ValueTask<SelectItemForm> BindAsync(HttpContext context) =>
        new((await FormReader.ReadAsync(context)).Field("id"));
}
