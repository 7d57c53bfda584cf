using Cardinal.Art;

namespace Cardinal.Server.Art;

/// <summary>Serves the generated pictures whose addresses the replies carry (avatars, card backs).</summary>
public static class ArtFeature
{
    /// <summary>Registers the picture cache.</summary>
    public static IServiceCollection AddArt(this IServiceCollection services) => services.AddSingleton<ArtCache>();

    /// <summary>Maps GET /art/avatars/{index}.png and GET /art/card-backs/{name}.png.</summary>
    public static void MapArt(this WebApplication app)
    {
        var art = app.MapGroup("/art");
        art.MapGet("/avatars/{index:int}.png", (int index, ArtCache cache, HttpContext http) =>
            {
                if (index < 0 || index >= Avatars.Count)
                    return Results.NotFound();
                return Png(http, cache.Get($"avatar:{index}", () => Avatars.RenderPng(index, ArtPaths.AvatarSize)));
            })
            .WithSummary("An avatar picture (PNG).");
        art.MapGet("/card-backs/{name}.png", (string name, ArtCache cache, HttpContext http) =>
            {
                if (name != CardArt.BackName)
                    return Results.NotFound();
                return Png(http, cache.Get($"card-back:{name}", () => CardArt.Render(name).EncodePng()));
            })
            .WithSummary("A card back picture (PNG).");
    }

    private static IResult Png(HttpContext http, byte[] png)
    {
        http.Response.Headers.CacheControl = "public, max-age=86400";
        return Results.Bytes(png, "image/png");
    }
}
