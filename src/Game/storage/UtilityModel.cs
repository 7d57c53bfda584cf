/*
 * Reads and writes the player's settings as text through DatabaseScript, with no cached copy, so a
 * change shows at the next read. Setters store a flag or an enum name; getters ask for "" when
 * nothing is stored, and DefaultValues then supplies the default constant.
 */
namespace Game.zandor;

/// <summary>The player's settings, each kept in the preference store under its own key.</summary>
public static class UtilityModel
{
    public const string MusicKey = "KMusic";
    public const string ChatKey = "KChat";
    public const string SoundKey = "KSound";
    public const string TournamentKey = "KTournament";
    public const string GraphicsKey = "KGraphics";
    public const string GameControlKey = "KGameControl";

    /// <summary>
    /// For music and chat, true means muted: UtilitySound passes the flag to the music source's
    /// Mute. For sound, true lets effects play.
    /// </summary>
    public const bool Is_Music = false;
    public const bool Is_Chat = false;
    public const bool Is_Sound = true;
    public const bool Is_Tournament = true;
    public const GraphicsMode GameGraphics = GraphicsMode.Medium;
    public const GameControlMode GameControl = GameControlMode.Touch;

    public static void SetMusic(bool set) => SetFlag(MusicKey, set);
    public static bool GetMusic() => GetFlag(MusicKey, Is_Music);
    public static void SetChat(bool set) => SetFlag(ChatKey, set);
    public static bool GetChat() => GetFlag(ChatKey, Is_Chat);
    public static void SetSound(bool set) => SetFlag(SoundKey, set);
    public static bool GetSound() => GetFlag(SoundKey, Is_Sound);
    public static void SetTournament(bool set) => SetFlag(TournamentKey, set);
    public static bool GetTournament() => GetFlag(TournamentKey, Is_Tournament);

    /// <summary>
    /// Stored by member name, so renaming a GraphicsMode member makes saved choices read as Medium,
    /// while renumbering does not.
    /// </summary>
    public static void SetGameGraphics(GraphicsMode mode) => DatabaseScript.SetDataWithoutKey(GraphicsKey, mode.ToString(), true);
    public static GraphicsMode GetGameGraphics() => DefaultValues.Custom(DatabaseScript.GetDataWithoutKey(GraphicsKey, ""), GameGraphics);
    public static void SetGameControl(GameControlMode mode) => DatabaseScript.SetDataWithoutKey(GameControlKey, mode.ToString(), true);
    public static GameControlMode GetGameControl() => DefaultValues.Custom(DatabaseScript.GetDataWithoutKey(GameControlKey, ""), GameControl);

    private static void SetFlag(string key, bool value) => DatabaseScript.SetDataWithoutKey(key, value ? "true" : "false", true);

    /// <summary>
    /// A stored "false" is not empty, so it overrides a true default: KSound absent reads true,
    /// "false" reads false.
    /// </summary>
    private static bool GetFlag(string key, bool defaultValue) =>
        DefaultValues.Bool(DatabaseScript.GetDataWithoutKey(key, ""), defaultValue ? "true" : "false");
}
