/*
 * Maps four GET routes that serve generated PNG pictures. Each handler first checks that the
 * requested picture exists and answers 404 if not, then takes the bytes from the shared ArtCache,
 * which renders them on first use. Png turns the bytes into the response and adds the caching
 * header.
 */
using Cardinal.Art;

namespace Cardinal.Server.Art;

/// <summary>Serves the generated pictures whose addresses the replies carry (avatars, card backs, store items, crowns).</summary>
public static class ArtFeature
{
    /// <summary>Registers the picture cache.</summary>
    public static IServiceCollection AddArt(this IServiceCollection services) => services.AddSingleton<ArtCache>();

    /// <summary>Maps GET /art/avatars/{index}.png, /art/card-backs/{name}.png, /art/store/{name}.png and /art/crowns/{level}.png.</summary>
    public static void MapArt(this WebApplication app)
    {
        var art = app.MapGroup("/art");
        art.MapGet("/avatars/{index:int}.png", (int index, ArtCache cache, HttpContext http) =>
            {
                // ArtCache has no eviction, so the range check must come before it: only existing
                // pictures may become entries. The int constraint still lets negative numbers
                // through.
                if (index < 0 || index >= Avatars.Count)
                    return Results.NotFound();
                return Png(http, cache.Get($"avatar:{index}", () => Avatars.RenderPng(index, ArtPaths.AvatarSize)));
            })
            .WithSummary("An avatar picture (PNG).");
        art.MapGet("/card-backs/{name}.png", (string name, ArtCache cache, HttpContext http) =>
            {
                if (!CardArt.BackNames.Contains(name))
                    return Results.NotFound();
                // The prefix keeps the picture families apart in the one cache, since a card back
                // and a store item could share a name.
                return Png(http, cache.Get($"card-back:{name}", () => CardArt.Render(name).EncodePng()));
            })
            .WithSummary("A card back picture (PNG).");
        art.MapGet("/store/{name}.png", (string name, ArtCache cache, HttpContext http) =>
            {
                if (!StoreArt.Contains(name))
                    return Results.NotFound();
                return Png(http, cache.Get($"store:{name}", () => StoreArt.RenderPng(name)));
            })
            .WithSummary("The picture of an ad blocker or a coin pack (PNG).");
        art.MapGet("/crowns/{level:int}.png", (int level, ArtCache cache, HttpContext http) =>
            {
                // CrownLevels is an exclusive bound: valid levels run from 0 to CrownLevels - 1.
                if (level < 0 || level >= Icons.CrownLevels)
                    return Results.NotFound();
                return Png(http, cache.Get($"crown:{level}", () => Icons.RenderPng($"Crown_{level}", ArtPaths.CrownSize)));
            })
            .WithSummary("The achievement crown of a level (PNG).");
    }

    private static IResult Png(HttpContext http, byte[] png)
    {
        // 86400 seconds is one day, so clients and shared caches may show an old picture that long
        // after the art changes. The 404 replies bypass this method and don't get the header.
        http.Response.Headers.CacheControl = "public, max-age=86400";
        return Results.Bytes(png, "image/png");
    }
}
