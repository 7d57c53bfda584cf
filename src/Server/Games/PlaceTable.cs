using System.Globalization;

namespace Cardinal.Server.Games;

/// <summary>Reads and writes the comma-separated number lists stored with games and options.</summary>
public static class PlaceTable
{
    /// <summary>The numbers of <paramref name="text"/>; empty for the empty string.</summary>
    public static int[] Parse(string text) =>
        text.Length == 0 ? [] : text.Split(',').Select(v => int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The value for place <paramref name="place"/> (1 first); 0 beyond the list.</summary>
    public static int At(int[] values, int place) => place >= 1 && place <= values.Length ? values[place - 1] : 0;

    /// <summary>The list as stored.</summary>
    public static string Write(IEnumerable<int> values) => string.Join(',', values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads "number:count" pairs.</summary>
    public static Dictionary<int, int> ParsePairs(string text)
    {
        var pairs = new Dictionary<int, int>();
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            pairs[int.Parse(parts[0], CultureInfo.InvariantCulture)] = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        return pairs;
    }

    /// <summary>Writes "number:count" pairs.</summary>
    public static string WritePairs(IEnumerable<KeyValuePair<int, int>> pairs) =>
        string.Join(',', pairs.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}:{p.Value}")));
}
