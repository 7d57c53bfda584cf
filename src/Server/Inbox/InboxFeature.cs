/*
 * Answers a signed-in caller's request for one page of their stored notifications. AddInbox binds
 * the page size and has it checked at startup, and MapInbox routes the POST to PageAsync. That
 * method takes the page from the form, the account from the token and the size from the options.
 * It only reads, so fetching a page leaves the rows as they were.
 */
using System.Globalization;
using System.Security.Claims;
using Cardinal.Server.Api;
using Cardinal.Server.Data;
using Cardinal.Server.SignIn;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Inbox;

/// <summary>"notifications": the caller's own notifications, newest first, page by page.</summary>
public static class InboxFeature
{
    /// <summary>Registers the inbox settings.</summary>
    public static IServiceCollection AddInbox(this IServiceCollection services)
    {
        // A page size such as 0 or 201 stops the server at startup instead of surfacing on a
        // request.
        services.AddOptions<InboxOptions>().BindConfiguration(InboxOptions.Section)
            .Validate(o => o.PageSize is >= 1 and <= 200, "Inbox:PageSize is 1 to 200.").ValidateOnStart();
        return services;
    }

    /// <summary>Maps POST notifications (token).</summary>
    public static void MapInbox(this RouteGroupBuilder api) =>
        api.MapPost("/notifications", PageAsync)
            .RequireAuthorization()
            .Accepts<InboxForm>("application/x-www-form-urlencoded")
            .WithSummary("A page of the caller's notifications, newest first.");

    private static async Task<ApiReply<InboxPageData>> PageAsync(
        InboxForm form, ClaimsPrincipal user, CardinalDbContext db, IOptions<InboxOptions> options, CancellationToken cancellationToken)
    {
        // A page that Paging turns into null is refused before any query runs.
        if (Paging.Page(form.Page) is not { } page)
            return ApiRefusal.BadRequest("Please send a page number (1 or more).");
        int accountId = user.AccountId();
        int size = options.Value.PageSize;
        var mine = db.Notifications.AsNoTracking().Where(n => n.AccountId == accountId);
        int total = await mine.CountAsync(cancellationToken);
        // Sorting and cutting happen in the database, so at most one page of rows is loaded.
        var rows = await mine.OrderByDescending(n => n.Id).Skip(Paging.Skip(page, size)).Take(size).ToListAsync(cancellationToken);
        // CreatedAt is converted to UTC first because the Z in its format is a literal character,
        // not a computed offset.
        return ApiReply<InboxPageData>.Ok(new InboxPageData
        {
            Records = rows.Select(n => new InboxRecord
            {
                Id = n.Id,
                NotificationType = n.Type,
                NotificationTitle = n.Title,
                NotificationMessage = n.Message,
                CreatedAt = n.CreatedAt.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            }).ToList(),
            Page = page,
            PageSize = size,
            TotalRecords = total,
            MaxPageNum = Paging.LastPage(total, size),
        });
    }
}
