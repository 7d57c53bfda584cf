/*
 * Checks that PreferenceStore keeps string keys and values in one JSON file and survives crashes,
 * corruption and failed writes. A test usually changes one store and then opens a second on the
 * same path, because only a new instance shows what reached the disk rather than memory. The
 * BeforeReplace hook makes a write fail after its temporary file exists but before that replaces
 * the real one. The last tests cover the path rules and concurrent writers.
 */
using System.Text;
using Cardinal.Engine.Storage;
using Cardinal.Engine.Tests.Support;

namespace Cardinal.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string StorePath => _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Not an IOException on purpose of the tests below: the store absorbs an IOException from a
    /// write, while this one passes through SetString as a real stop would cut it short.
    /// </summary>
    private sealed class SimulatedCrash() : Exception("power lost");

    [Theory]
    [InlineData("Token", "abc.def-ghi")]
    [InlineData("KMusic", "true")]
    [InlineData("LastRoom", "")]
    [InlineData("name", "Zoë \"Z\" O'Brien\n✓ 🃏")]
    [InlineData("", "empty key")]
    [InlineData("json", "{\"not\":\"parsed\"}")]
    public void Values_round_trip_through_the_file(string key, string value)
    {
        new PreferenceStore(StorePath).SetString(key, value);
        var reopened = new PreferenceStore(StorePath);
        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetString(key, "default"));
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("", 5)]
    [InlineData("12x", 5)]
    [InlineData("99999999999", 5)]
    public void Integers_are_decimal_text_and_anything_else_reads_as_the_default(string stored, int expected)
    {
        var store = new PreferenceStore(StorePath);
        store.SetString("n", stored);
        Assert.Equal(expected, store.GetInt("n", 5));
        store.SetInt("m", -12);
        Assert.Equal("-12", new PreferenceStore(StorePath).GetString("m"));
    }

    [Fact]
    public void Deleting_keys_and_everything_is_written_at_once()
    {
        var store = new PreferenceStore(StorePath);
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.DeleteKey("a");
        // Deleting a key that is not there is allowed and changes nothing.
        store.DeleteKey("absent");
        Assert.Equal(["b"], new PreferenceStore(StorePath).Keys);
        store.DeleteAll();
        Assert.Empty(new PreferenceStore(StorePath).Keys);
        // The open store must forget the value too, not just the file.
        Assert.Equal("fallback", store.GetString("b", "fallback"));
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_keeps_the_last_complete_write()
    {
        var store = new PreferenceStore(StorePath);
        store.SetString("Token", "old");
        store.BeforeReplace = _ => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => store.SetString("Token", "new"));
        Assert.NotEmpty(Directory.GetFiles(_folder.Path, "*.tmp")); // the half-done write is left behind

        var afterRestart = new PreferenceStore(StorePath);
        Assert.Equal("old", afterRestart.GetString("Token"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp")); // and cleared away on the next start
    }

    [Fact]
    public void A_truncated_temporary_file_from_a_crash_is_ignored()
    {
        new PreferenceStore(StorePath).SetString("KSound", "false");
        // Named like a leftover of the store's own writes, with content cut off in mid-value; the
        // complete file beside it must win.
        File.WriteAllText(StorePath + ".0123456789abcdef.tmp", "{\"KSound\": \"tr");
        var store = new PreferenceStore(StorePath);
        Assert.Equal("false", store.GetString("KSound"));
    }

    /// <summary>
    /// Each case is bad in a different way: broken syntax, the wrong root type, a value that is not
    /// a string, bad encoding, and no text at all.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "truncated JSON", Encoding.UTF8.GetBytes("{\"Token\": \"s3cr3t") },
        { "not an object", Encoding.UTF8.GetBytes("[\"Token\"]") },
        { "a number value", Encoding.UTF8.GetBytes("{\"Token\": 5}") },
        { "invalid UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'"', (byte)'"', (byte)'}'] },
        { "zeros after a power cut", new byte[64] },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_store_file_is_moved_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(StorePath);

        Assert.Empty(store.Keys);
        // The damaged bytes are kept unchanged under the suffix, so they can still be examined.
        Assert.Equal(content, File.ReadAllBytes(StorePath + PreferenceStore.CorruptSuffix));
        Assert.False(File.Exists(StorePath), what);
        var warning = Assert.Single(log.Entries);
        Assert.DoesNotContain("s3cr3t", warning.Message); // stored values (the token) never reach the log
        // Moving the bad file away frees the path, so the same store can write again.
        store.SetString("KMusic", "true");
        Assert.Equal("true", new PreferenceStore(StorePath).GetString("KMusic"));
    }

    [Fact]
    public void A_failed_write_keeps_the_change_in_memory_and_save_writes_it_later()
    {
        var store = new PreferenceStore(StorePath);
        store.SetString("a", "1");
        // Fails the write the way a full disk does.
        store.BeforeReplace = _ => throw new IOException("disk full");
        // The failed write does not throw here, so from now on memory holds "2" and the file "1".
        using (new LogCapture()) store.SetString("a", "2");
        Assert.Equal("2", store.GetString("a"));
        Assert.Equal("1", new PreferenceStore(StorePath).GetString("a"));

        store.BeforeReplace = null;
        // True reports that the pending change reached the disk.
        Assert.True(store.Save());
        Assert.Equal("2", new PreferenceStore(StorePath).GetString("a"));
    }

    [Theory]
    [InlineData(null, "default")]
    [InlineData("alice", "alice")]
    [InlineData("Player_2-b", "Player_2-b")]
    public void Profiles_get_their_own_folder_under_the_config_folder(string? profile, string folder)
    {
        var path = PreferenceStore.DefaultPath(profile, "/home/u/.config");
        Assert.Equal($"/home/u/.config/Cardinal/{folder}/preferences.json", path);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:")]
    [InlineData("spaced name")]
    [InlineData("ünïcode")]
    [InlineData("a\0b")]
    public void Profile_names_that_could_leave_the_store_folder_are_refused(string profile)
    {
        var error = Assert.Throws<ArgumentException>(() => PreferenceStore.DefaultPath(profile, "/home/u/.config"));
        Assert.Contains("profile", error.Message);
        // One character over the limit is refused even though each character is allowed.
        Assert.Throws<ArgumentException>(() => PreferenceStore.DefaultPath(new string('a', PreferenceStore.MaxProfileLength + 1), "/x"));
    }

    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg")]
    [InlineData("relative/xdg", "/home/u", "/home/u/.config")] // a relative value is ignored
    [InlineData(null, "/home/u", "/home/u/.config")]
    public void The_config_folder_follows_XDG_CONFIG_HOME_when_it_is_absolute(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in, so the test need not alter the environment of the process,
        // which parallel tests share.
        Assert.Equal(expected, PreferenceStore.ConfigFolder(name => env.GetValueOrDefault(name), usesAppData: false));
    }

    [Fact]
    public void Writers_on_many_threads_all_land()
    {
        var store = new PreferenceStore(StorePath);
        // All writers share one store and file; an update lost between two of them would leave
        // fewer than 40 keys.
        Parallel.For(0, 40, i => store.SetString($"k{i}", $"{i}"));
        var reopened = new PreferenceStore(StorePath);
        Assert.Equal(40, reopened.Keys.Count);
        Assert.Equal("39", reopened.GetString("k39"));
    }
}
