using System.Text.Json.Serialization;

namespace Cardinal.Server.Accounts;

/// <summary>The reply of "select_avtar" and "select_card_back": the pictures now in use.</summary>
public sealed record SelectedItemData(
    [property: JsonPropertyName("profile_pic")] string ProfilePic,
    [property: JsonPropertyName("card_back_image")] string CardBackImage);
