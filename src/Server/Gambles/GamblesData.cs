using System.Text.Json.Serialization;

namespace Cardinal.Server.Gambles;

/// <summary>The reply of "get_gambles".</summary>
public sealed record GamblesData([property: JsonPropertyName("records")] IReadOnlyList<GambleRecordData> Records);
