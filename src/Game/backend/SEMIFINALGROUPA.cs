namespace Game.zandor;

/// <summary>A player of the bracket in group A's semi-final.</summary>
public sealed class SEMIFINALGROUPA : RoadmapEntry
{
}
