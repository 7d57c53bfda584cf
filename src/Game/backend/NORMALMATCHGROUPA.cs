namespace Game.zandor;

/// <summary>A player of the bracket in the group A match.</summary>
public sealed class NORMALMATCHGROUPA : RoadmapEntry
{
}
