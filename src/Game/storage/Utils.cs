namespace Game.zandor;

/// <summary>Constants of the sign-in panels: provider codes stored under "LOGGED", and panel actions.</summary>
public static class Utils
{
    public const int NONE = 0;
    public const int EM = 1;
    public const int GG = 2;
    public const int FB = 3;
    public const int TW = 4;
    public const int AM = 5;
    public const int PH = 6;

    public const int CHANGE_PASS = 1;
    public const int RESET_PASS = 2;
}
