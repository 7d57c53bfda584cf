namespace Cardinal.Server.Gambles;

/// <summary>How far a gamble's rule has come: <see cref="Count"/> of <see cref="Target"/>.</summary>
public sealed record GambleProgress(int Count, int Target)
{
    /// <summary>Whether the rule is met.</summary>
    public bool IsMet => Count >= Target;

    /// <summary>The text shown on a running gamble's row.</summary>
    public string Text => $"In progress {Count}/{Target}";
}
