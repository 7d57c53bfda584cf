using System.Text.Json.Serialization;

namespace Cardinal.Server.Friends;

/// <summary>One row of "get_friends".</summary>
public sealed record FriendRecord
{
    /// <summary>The player's account id.</summary>
    [JsonPropertyName("id")] public int Id { get; init; }
    /// <summary>Display name.</summary>
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    /// <summary>Absolute address of the player's picture.</summary>
    [JsonPropertyName("profile_pic")] public string ProfilePic { get; init; } = "";
    /// <summary>"Y" when the player is already the caller's friend, otherwise "N".</summary>
    [JsonPropertyName("is_friend")] public string IsFriend { get; init; } = "N";
    /// <summary>"Y" when the player is connected to the room service now, otherwise "N".</summary>
    [JsonPropertyName("is_online")] public string IsOnline { get; init; } = "N";
}

/// <summary>The payload of "get_friends": one page of rows.</summary>
public sealed record FriendsPageData
{
    /// <summary>The rows of the page.</summary>
    [JsonPropertyName("records")] public IReadOnlyList<FriendRecord> Records { get; init; } = [];
    /// <summary>The page returned.</summary>
    [JsonPropertyName("page")] public int Page { get; init; }
    /// <summary>Rows per page.</summary>
    [JsonPropertyName("page_size")] public int PageSize { get; init; }
    /// <summary>Rows in all pages.</summary>
    [JsonPropertyName("total_records")] public int TotalRecords { get; init; }
    /// <summary>The last page number (1 for an empty list).</summary>
    [JsonPropertyName("max_page_num")] public int MaxPageNum { get; init; }
}

/// <summary>The payload of "check_already_friend".</summary>
public sealed record FriendshipData([property: JsonPropertyName("is_friend")] string IsFriend);
