using System.Globalization;

namespace Cardinal.Server.Api;

/// <summary>Paged lists: page numbers start at 1; the last page is 1 even for an empty list.</summary>
public static class Paging
{
    /// <summary>The highest page number a form may ask for.</summary>
    public const int MaxPage = 100_000;

    /// <summary>The page number in <paramref name="text"/>, or null when it is not a page number.</summary>
    public static int? Page(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var page) && page is >= 1 and <= MaxPage ? page : null;

    /// <summary>The number of the last page of <paramref name="total"/> rows in pages of <paramref name="pageSize"/>.</summary>
    public static int LastPage(int total, int pageSize) => Math.Max(1, (total + pageSize - 1) / pageSize);

    /// <summary>The rows before page <paramref name="page"/>.</summary>
    public static int Skip(int page, int pageSize) => (page - 1) * pageSize;
}
