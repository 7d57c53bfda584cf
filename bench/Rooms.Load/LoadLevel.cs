using System.Globalization;

namespace Cardinal.Rooms.Load;

/// <summary>One load: <paramref name="Rooms"/> rooms of four, each player sending <paramref name="Rate"/> calls a second to the other three.</summary>
public sealed record LoadLevel(int Rooms, double Rate)
{
    /// <summary>Calls sent per second by all players.</summary>
    public double CallsPerSecond => Rooms * 4 * Rate;

    /// <summary>Deliveries per second when every call reaches the other three.</summary>
    public double OfferedDeliveries => CallsPerSecond * 3;

    /// <summary>Reads "ROOMSxRATE", as in "50x10".</summary>
    public static LoadLevel Parse(string text)
    {
        var parts = text.Split('x');
        if (parts.Length != 2)
            throw new ArgumentException($"A load level is ROOMSxRATE, as in 50x10; not \"{text}\".");
        var level = new LoadLevel(int.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
        return level.Rooms > 0 && level.Rate > 0 ? level : throw new ArgumentException($"The load level \"{text}\" must have rooms and a rate above 0.");
    }

    /// <inheritdoc />
    public override string ToString() => $"{Rooms}x{Rate.ToString(CultureInfo.InvariantCulture)}";
}
