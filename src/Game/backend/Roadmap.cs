namespace Game.zandor;

/// <summary>A tournament bracket: the players of each stage.</summary>
public sealed class Roadmap
{
    /// <summary>Players of the group A match.</summary>
    public List<NORMALMATCHGROUPA> NORMAL_MATCH_GROUP_A = [];
    /// <summary>Players of the group B match.</summary>
    public List<NORMALMATCHGROUPB> NORMAL_MATCH_GROUP_B = [];
    /// <summary>Players of group A's semi-final.</summary>
    public List<SEMIFINALGROUPA> SEMI_FINAL_GROUP_A = [];
    /// <summary>Players of group B's semi-final.</summary>
    public List<SEMIFINALGROUPB> SEMI_FINAL_GROUP_B = [];
    /// <summary>Players of the final.</summary>
    public List<FINAL> FINAL = [];
    /// <summary>The winner, or null while there is none.</summary>
    public WINNER? WINNER;
}
