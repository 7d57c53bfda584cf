/*
 * Checks how settings are stored as text and read back through UtilityModel, DatabaseScript,
 * DBPlayerPrefs and DefaultValues. Each test starts with an empty temporary store, which the
 * static preference classes write to and which the tests also inspect directly through _prefs. The
 * DefaultValues cases need no store: they turn a text and a fallback into a typed value.
 */
using Game.zandor;

namespace Cardinal.Game.Tests.Storage;

public sealed class PreferenceLayerTests : IDisposable
{
    private readonly TempPreferences _prefs = new();

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void Fresh_install_reads_every_setting_default()
    {
        // With no keys stored, the defaults are not uniform: sound and tournament are on, while
        // music and chat are off.
        Assert.True(UtilityModel.GetSound());
        Assert.True(UtilityModel.GetTournament());
        Assert.False(UtilityModel.GetMusic());
        Assert.False(UtilityModel.GetChat());
        Assert.Equal(GraphicsMode.Medium, UtilityModel.GetGameGraphics());
        Assert.Equal(GameControlMode.Touch, UtilityModel.GetGameControl());
    }

    /// <summary>
    /// Each row holds a setter, the key it writes and the exact text expected. The setters are
    /// delegates so that they run inside the test, after its temporary store is in place. Note the
    /// two spellings: UtilityModel writes "true" in lower case, DBPlayerPrefs.SetBool writes
    /// "True".
    /// </summary>
    public static TheoryData<Action, string, string> StoredForms => new()
    {
        { () => UtilityModel.SetMusic(true), "KMusic", "true" },
        { () => UtilityModel.SetSound(false), "KSound", "false" },
        { () => UtilityModel.SetChat(true), "KChat", "true" },
        { () => UtilityModel.SetTournament(false), "KTournament", "false" },
        { () => UtilityModel.SetGameGraphics(GraphicsMode.Ultra), "KGraphics", "Ultra" },
        { () => UtilityModel.SetGameControl(GameControlMode.JoystickRight), "KGameControl", "JoystickRight" },
        { () => DBPlayerPrefs.SetBool("flag", true), "flag", "True" },
        { () => DBPlayerPrefs.SetInt("count", -12), "count", "-12" },
        { () => DBPlayerPrefs.SetFloat("ratio", 0.5f), "ratio", "0.5" },
    };

    [Theory, MemberData(nameof(StoredForms))]
    public void Setters_store_the_form_the_readers_parse(Action set, string key, string stored)
    {
        set();
        Assert.Equal(stored, _prefs.Store.GetString(key));
    }

    [Fact]
    public void Settings_read_back_what_was_set()
    {
        UtilityModel.SetMusic(true);
        UtilityModel.SetSound(false);
        UtilityModel.SetGameGraphics(GraphicsMode.Low);
        Assert.True(UtilityModel.GetMusic());
        Assert.False(UtilityModel.GetSound());
        Assert.Equal(GraphicsMode.Low, UtilityModel.GetGameGraphics());
    }

    [Fact]
    public void Empty_value_reads_like_an_absent_key()
    {
        DatabaseScript.SetDataWithoutKey("LastRoom", "room-1", true);
        // Overwrites a real value with an empty one, so getting "x" back shows that neither the
        // old value nor the empty text is returned.
        DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
        Assert.Equal("x", DatabaseScript.GetDataWithoutKey("LastRoom", "x"));
        Assert.Equal("", DBPlayerPrefs.GetString("never-set"));
        Assert.Equal(0, DBPlayerPrefs.GetInt("never-set"));
        Assert.False(DBPlayerPrefs.GetBool("never-set"));
    }

    [Fact]
    public void ClearAllData_wipes_only_when_sure_and_takes_platform_keys_too()
    {
        DatabaseScript.SetDataWithoutKey("Token", "secret", true);
        _prefs.Store.SetString("AppleUserId", "apple");
        _prefs.Store.SetInt("REMEMBER_ME", 1);
        _prefs.Store.SetInt("LOGGED", global::Game.zandor.Utils.PH);

        DatabaseScript.ClearAllData(false);
        // The four keys are Token, AppleUserId, REMEMBER_ME and LOGGED. Three were written
        // straight to the store, so the wipe must not be limited to keys set through
        // DatabaseScript.
        Assert.Equal(4, _prefs.Store.Keys.Count);

        DatabaseScript.ClearAllData(true);
        Assert.Empty(_prefs.Store.Keys);
        // With its key gone, sound reads as its default again.
        Assert.True(UtilityModel.GetSound());
    }

    [Fact]
    public void Values_survive_a_restart_of_the_program()
    {
        UtilityModel.SetChat(true);
        DatabaseScript.SetDataWithoutKey("Token", "abc", true);
        // A second store on the same path has to load its values from disk, which stands in for a
        // restart. It passes only if the setters have already saved the file.
        DBPlayerPrefs.Store = new Cardinal.Engine.Storage.PreferenceStore(_prefs.Store.Path);
        Assert.True(UtilityModel.GetChat());
        Assert.Equal("abc", DatabaseScript.GetDataWithoutKey("Token", ""));
    }

    /// <summary>
    /// The fallback is text too and is parsed like the stored value: an empty text with "12" gives
    /// 12, while "-3" wins over "5".
    /// </summary>
    [Theory]
    [InlineData("", "0", 0)]
    [InlineData("7", "0", 7)]
    [InlineData("", "12", 12)]
    [InlineData("-3", "5", -3)]
    public void DefaultValues_Int_uses_the_stored_value_or_the_default(string old, string fallback, int expected) =>
        Assert.Equal(expected, DefaultValues.Int(old, fallback));

    /// <summary>
    /// "FALSE" with fallback "true" must give false, so a stored value in another case is parsed
    /// and not replaced by the fallback.
    /// </summary>
    [Theory]
    [InlineData("", "true", true)]
    [InlineData("FALSE", "true", false)]
    [InlineData("True", "false", true)]
    [InlineData("", "false", false)]
    public void DefaultValues_Bool_is_case_blind(string old, string fallback, bool expected) =>
        Assert.Equal(expected, DefaultValues.Bool(old, fallback));

    /// <summary>
    /// A name that is not in the enumeration, such as "Blurry", gives the fallback and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("", GraphicsMode.Medium)]
    [InlineData("High", GraphicsMode.High)]
    [InlineData("Blurry", GraphicsMode.Medium)]
    public void DefaultValues_Custom_names_an_enumeration_value(string old, GraphicsMode expected) =>
        Assert.Equal(expected, DefaultValues.Custom(old, GraphicsMode.Medium));
}
