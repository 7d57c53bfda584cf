namespace Game.zandor;

/// <summary>A player placed in one stage of a tournament bracket.</summary>
public abstract class RoadmapEntry
{
    /// <summary>The player's id.</summary>
    public int id;
    /// <summary>The player's name.</summary>
    public string name = "";
    /// <summary>Address of the player's picture.</summary>
    public string profile_pic = "";
}
