using Cardinal.Engine.Hosting;
using Cardinal.Rules.Randomness;
using Game.zandor;

namespace Cardinal.Game.Tests.Table;

/// <summary>
/// The table's scene, headless, started as an online match behind <paramref name="room"/> (a room of the test's own)
/// with the shuffle seeded by <paramref name="seed"/>; disposing it puts the game's statics back.
/// </summary>
public sealed class OnlineTable : IDisposable
{
    private readonly TempPreferences _prefs = new();

    public OnlineTable(ITableRoom room, int seed, int framesAfterStart = 2)
    {
        DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
        Helper.rng = new SystemRandomSource(seed);
        (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = (false, false, false);
        SharedArt.Install(Host.Scene.Resources);
        Host.Load(new TableScene());
        Host.RunFrames(1);
        Table.Room = room;
        UISystem.ViewController.Instance!.ChangeScreen(UISystem.ScreenName.PlayareaScreen);
        Host.RunFrames(framesAfterStart);
    }

    public HeadlessHost Host { get; } = new();

    public UiManager Table => UiManager.Instance!;

    public void Dispose()
    {
        (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = (true, true, true);
        Helper.rng = SystemRandomSource.Shared;
        _prefs.Dispose();
        Host.Dispose();
    }
}
