namespace Game.zandor;

public sealed partial class PhotonManager
{
    /// <summary>
    /// The app goes to the background (<paramref name="paused"/> true) or comes back. A running
    /// online match is kept for 60 seconds: back in time, the client asks for the table's state;
    /// later, the match is abandoned and the game restarts.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        var started = uiManager is { startGame: true };
        if (!started && !paused && !SplashScript.isLoading) RestartGame();
        if (vsScreenScript is { isvsScreen: true } versus && !paused)
        {
            Environment.RoomClient?.LeaveRoom();
            versus.ExitGame();
        }
        if (OneVSScript.isAI || !started) return;
        if (paused)
        {
            Environment.RoomClient?.KeepAliveInBackground(BackgroundLimit);
            mPauseTime = Environment.Time.GetUtcNow();
            ChangeMasterClientifAvailble();
            return;
        }
        Environment.RoomClient?.StopBackgroundKeepAlive();
        if (Environment.Time.GetUtcNow() - mPauseTime >= BackgroundLimit)
        {
            Environment.RoomClient?.LeaveRoom();
            RestartGame();
            return;
        }
        isreconnect = true;
        GetCurrentTurn(uiManager!._isClockWise);
    }

    private void RestartGame()
    {
        SplashScript.isLoading = false;
        Scene.Restart();
    }
}
