namespace Game.zandor;

/// <summary>A player of the bracket in group B's semi-final.</summary>
public sealed class SEMIFINALGROUPB : RoadmapEntry
{
}
