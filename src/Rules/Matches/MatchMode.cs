namespace Cardinal.Rules.Matches;

/// <summary>How a match is played: against the computer on one client, or online in a room.</summary>
public enum MatchMode
{
    /// <summary>The local player against one computer seat; the machine passes every turn itself.</summary>
    Computer = 0,
    /// <summary>Two to five people in a room; a turn begins only when its start is announced (<c>SetTurn</c>).</summary>
    Online = 1,
}
