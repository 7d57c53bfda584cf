using System.Text.Json.Serialization;

namespace Cardinal.Server.Inbox;

/// <summary>One row of the inbox.</summary>
public sealed record InboxRecord
{
    /// <summary>The notification's id.</summary>
    [JsonPropertyName("id")] public long Id { get; init; }
    /// <summary>Its kind, for example "custom_match_request".</summary>
    [JsonPropertyName("notification_type")] public string NotificationType { get; init; } = "";
    /// <summary>Its title.</summary>
    [JsonPropertyName("notification_title")] public string NotificationTitle { get; init; } = "";
    /// <summary>Its text.</summary>
    [JsonPropertyName("notification_message")] public string NotificationMessage { get; init; } = "";
    /// <summary>When it was sent (ISO 8601, UTC).</summary>
    [JsonPropertyName("created_at")] public string CreatedAt { get; init; } = "";
}

/// <summary>The payload of "notifications": one page of the inbox, newest first.</summary>
public sealed record InboxPageData
{
    /// <summary>The rows of the page.</summary>
    [JsonPropertyName("records")] public IReadOnlyList<InboxRecord> Records { get; init; } = [];
    /// <summary>The page returned.</summary>
    [JsonPropertyName("page")] public int Page { get; init; }
    /// <summary>Rows per page.</summary>
    [JsonPropertyName("page_size")] public int PageSize { get; init; }
    /// <summary>Rows in all pages.</summary>
    [JsonPropertyName("total_records")] public int TotalRecords { get; init; }
    /// <summary>The last page number (1 for an empty inbox).</summary>
    [JsonPropertyName("max_page_num")] public int MaxPageNum { get; init; }
}
