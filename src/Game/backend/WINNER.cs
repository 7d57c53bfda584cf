namespace Game.zandor;

/// <summary>A player of the bracket in the winner's place.</summary>
public sealed class WINNER : RoadmapEntry
{
}
