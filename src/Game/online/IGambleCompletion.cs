namespace Game.zandor;

/// <summary>Reports a gamble the player has just completed to the backend (the gambles popup does).</summary>
public interface IGambleCompletion
{
    /// <summary>Reports the running gamble as completed.</summary>
    void GambleComplete();
}
