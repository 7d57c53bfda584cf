using System.Net.Http.Headers;

namespace Cardinal.Server.Load;

/// <summary>Builds requests the way the game client does.</summary>
public static class Requests
{
    /// <summary>A request with the bearer token and JSON accept headers.</summary>
    public static HttpRequestMessage WithToken(HttpMethod method, string path, string token, HttpContent? content)
    {
        var request = new HttpRequestMessage(method, path) { Content = content };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        return request;
    }
}
