namespace Game.zandor;

/// <summary>A push notification's action waiting for the lobby (a custom match or a tournament to enter).</summary>
public interface IPushAction
{
    /// <summary>The kind of the pending action; empty when none is pending.</summary>
    string type { get; set; }

    /// <summary>Carries out the pending action, if any.</summary>
    void RunPending();
}
