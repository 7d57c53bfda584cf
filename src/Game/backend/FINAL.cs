namespace Game.zandor;

/// <summary>A player of the bracket in the final.</summary>
public sealed class FINAL : RoadmapEntry
{
}
