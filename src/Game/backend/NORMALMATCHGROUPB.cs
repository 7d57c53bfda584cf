namespace Game.zandor;

/// <summary>A player of the bracket in the group B match.</summary>
public sealed class NORMALMATCHGROUPB : RoadmapEntry
{
}
