namespace Cardinal.Server.Data.Entities;

/// <summary>One rewarded advert watched to its end and credited: the daily cap counts these.</summary>
public sealed class AdView
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The account credited.</summary>
    public int AccountId { get; set; }
    /// <summary>The UTC day of the view, as days since 0001-01-01 (<see cref="DateOnly.DayNumber"/>).</summary>
    public int Day { get; set; }
    /// <summary>The view's place in its day, from 1: unique per account and day, so two racing reports cannot both take one place.</summary>
    public int Slot { get; set; }
    /// <summary>When the view was credited.</summary>
    public DateTimeOffset At { get; set; }
    /// <summary>Coins credited for it.</summary>
    public int Coins { get; set; }
}
