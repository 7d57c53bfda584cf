using Cardinal.Engine.Scenes;
using Cardinal.Engine.Storage;
using Game.zandor;

namespace Cardinal.Game.Tests;

/// <summary>
/// Points the game's preference layer at a fresh file for the life of a test. It also gives the test a
/// fresh set of the game's statics (singletons, mode flags), so test classes run side by side.
/// </summary>
public sealed class TempPreferences : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-tests", Guid.NewGuid().ToString("N"));

    public TempPreferences()
    {
        StaticContext.Enter();
        Directory.CreateDirectory(_folder);
        Store = new PreferenceStore(Path.Combine(_folder, "preferences.json"));
        DBPlayerPrefs.Store = Store;
    }

    public PreferenceStore Store { get; }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
