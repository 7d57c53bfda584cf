using System.Text.Json;

namespace Game.zandor;

/// <summary>A Facebook profile as JSON text gives it; with the ID token and nonce of the sign-in that read it.</summary>
public sealed class RootFbNameObject
{
    public string email = "";
    public string gender = "";
    public string name = "";
    public string id = "";
    public string friends = "";
    public string birthday = "";
    public string location = "";
    public string id_token = "";
    public string nonce = "";

    /// <summary>The profile in <paramref name="json"/>; missing keys, and text that is not an object, read as empty.</summary>
    public static RootFbNameObject Parse(string json)
    {
        var profile = new RootFbNameObject();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return profile;
            string Text(string key) => document.RootElement.TryGetProperty(key, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString()! : v.ValueKind is JsonValueKind.Number ? v.GetRawText() : "" : "";
            profile.email = Text("email");
            profile.gender = Text("gender");
            profile.name = Text("name");
            profile.id = Text("id");
            profile.birthday = Text("birthday");
            profile.id_token = Text("id_token");
            profile.nonce = Text("nonce");
        }
        catch (JsonException)
        {
        }
        return profile;
    }
}
