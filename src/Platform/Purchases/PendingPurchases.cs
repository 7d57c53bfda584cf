using System.Text.Json;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Platform.Purchases;

/// <summary>
/// The unfinished purchases of one profile, kept in a small file beside its device identifier so that a purchase paid
/// for but not yet credited survives a crash or a lost connection and is delivered again at the next initialisation.
/// Written atomically (temporary file, then rename). Without a folder they are kept for the run only.
/// </summary>
public sealed class PendingPurchases(string? folder)
{
    /// <summary>The file's name inside the profile's folder.</summary>
    public const string FileName = "pending-purchases.json";

    private List<PendingPurchase>? _memory;

    /// <summary>The file, or null when purchases are kept in memory.</summary>
    public string? Path { get; } = folder is { Length: > 0 } ? System.IO.Path.Combine(folder, FileName) : null;

    /// <summary>Every unfinished purchase, oldest first; an unreadable file counts as none.</summary>
    public IReadOnlyList<PendingPurchase> All()
    {
        if (Path is null) return _memory ??= [];
        try
        {
            if (!File.Exists(Path)) return [];
            return JsonSerializer.Deserialize<List<PendingPurchase>>(File.ReadAllText(Path)) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The unfinished purchases in {Path} could not be read: {e.Message}");
            return [];
        }
    }

    /// <summary>Keeps <paramref name="purchase"/> (once per transaction id).</summary>
    public void Add(PendingPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        var all = All().ToList();
        if (all.Any(p => p.TransactionId == purchase.TransactionId)) return;
        all.Add(purchase);
        Write(all);
    }

    /// <summary>Forgets the purchase with <paramref name="transactionId"/>.</summary>
    public void Remove(string transactionId)
    {
        var all = All().ToList();
        if (all.RemoveAll(p => p.TransactionId == transactionId) > 0) Write(all);
    }

    private void Write(List<PendingPurchase> all)
    {
        if (Path is null)
        {
            _memory = all;
            return;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temp = $"{Path}.{Guid.NewGuid():N}.tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(all));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The receipt is never logged: the message names the file only.
            Log.Error($"The unfinished purchases could not be kept in {Path}: {e.Message}");
        }
    }
}
