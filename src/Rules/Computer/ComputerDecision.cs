namespace Cardinal.Rules.Computer;

/// <summary>What the computer does in one turn.</summary>
/// <param name="Move">The move.</param>
/// <param name="HandIndex">With <see cref="ComputerMove.Toss"/>, the position of the tossed card in the hand; −1 otherwise.</param>
/// <param name="PickUpCards">With <see cref="ComputerMove.TakePickUp"/>, the cards to take (2 for a Two, 5 for a black Jack); 1 for a draw; 0 for a toss.</param>
/// <param name="Candidates">The candidates the decision was made from.</param>
public readonly record struct ComputerDecision(ComputerMove Move, int HandIndex, int PickUpCards, ComputerCandidates Candidates);
