using System.Collections.Frozen;

namespace Cardinal.Server.Pages;

/// <summary>Serves the help and policy pages the seeded app configuration links to (GET /pages/{name}).</summary>
public static class PagesFeature
{
    private static readonly FrozenDictionary<string, string> Names = new Dictionary<string, string>
    {
        ["rules"] = "rules.html",
        ["terms"] = "terms.html",
        ["privacy"] = "privacy.html",
        ["contact"] = "contact.html",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Maps the pages; each is an HTML file embedded in this assembly.</summary>
    public static void MapPages(this WebApplication app) =>
        app.MapGet("/pages/{name}", (string name) =>
            Names.TryGetValue(name, out var file) && Read(file) is { } html
                ? Results.Content(html, "text/html; charset=utf-8")
                : Results.NotFound())
            .WithSummary("A help or policy page (HTML).");

    private static string? Read(string file)
    {
        var assembly = typeof(PagesFeature).Assembly;
        using var stream = assembly.GetManifestResourceStream($"{assembly.GetName().Name}.Pages.{file}");
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
