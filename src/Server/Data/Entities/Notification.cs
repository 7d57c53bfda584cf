namespace Cardinal.Server.Data.Entities;

/// <summary>A notification sent to an account: what the push carried, kept for the account's inbox.</summary>
public sealed class Notification
{
    /// <summary>Row id; also the id the devices acknowledge.</summary>
    public long Id { get; set; }
    /// <summary>The account it was sent to.</summary>
    public int AccountId { get; set; }
    /// <summary>The kind (the "type" of its data), for example "custom_match_request".</summary>
    public string Type { get; set; } = "";
    /// <summary>The title line.</summary>
    public string Title { get; set; } = "";
    /// <summary>The text.</summary>
    public string Message { get; set; } = "";
    /// <summary>The additional data as a JSON object of texts.</summary>
    public string DataJson { get; set; } = "{}";
    /// <summary>When it was sent.</summary>
    public DateTimeOffset CreatedAt { get; set; }
}
