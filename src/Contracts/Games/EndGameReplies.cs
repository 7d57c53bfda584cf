namespace Cardinal.Contracts.Games;

/// <summary>What "end_game" answers while the server's referee has not yet seen the end a table saw.</summary>
public static class EndGameReplies
{
    /// <summary>
    /// The refusal's message (HTTP 409): the match goes on as the server saw it so far. The referee may only lag behind
    /// the room on a busy server, so the game asks again a few times before it shows the refusal.
    /// </summary>
    public const string NotOverYet = "The match is not over yet.";
}
