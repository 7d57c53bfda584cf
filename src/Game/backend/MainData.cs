using Cardinal.Engine.Net;

namespace Game.zandor;

/// <summary>The envelope every backend reply comes in: a status, a text for the player and the payload.</summary>
public sealed class MainData
{
    /// <summary>1 success; 0 and 3 (5 for sign-in) refusals whose message is shown; 401 the token is no longer valid.</summary>
    public int status;

    /// <summary>A text for the player, shown on refusals.</summary>
    public string message = "";

    /// <summary>The payload; an empty payload when the reply carried none.</summary>
    public Data data = new();

    /// <summary>Reads reply text into a new envelope; false (with the reason, which quotes none of the text) when it is not a JSON object.</summary>
    public static bool TryRead(string? text, out MainData envelope, out string error)
    {
        if (!JsonReader.TryRead<MainData>(text, out var read, out error))
        {
            envelope = new MainData();
            return false;
        }
        // A refusal may carry "data": null; the payload is then read as empty rather than missing.
        read.data ??= new Data();
        envelope = read;
        return true;
    }
}
