namespace Game.zandor;

/// <summary>The settings of the match being prepared that the room client reads and writes: the number of players it needs.</summary>
public interface IMatchSettings
{
    /// <summary>The number of players the match needs (2 to 5).</summary>
    int TotalPlayer { get; set; }
}
