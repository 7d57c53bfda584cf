namespace Cardinal.Rules.Computer;

/// <summary>The computer's candidate cards for one decision (<c>playableCards</c>).</summary>
/// <param name="HandIndices">Positions of the candidates in the hand, in hand order.</param>
/// <param name="IsGuarded">A candidate is a power card; a lone guarded candidate is held back.</param>
public readonly record struct ComputerCandidates(IReadOnlyList<int> HandIndices, bool IsGuarded)
{
    /// <summary>No candidate.</summary>
    public static ComputerCandidates None { get; } = new(Array.Empty<int>(), false);

    /// <summary>Number of candidates.</summary>
    public int Count => HandIndices.Count;
}
