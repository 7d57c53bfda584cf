namespace Cardinal.Server.Rooms;

/// <summary>
/// Browsers cannot set headers on WebSocket requests, so SignalR clients may send the bearer token as the
/// "access_token" query value. For the room and push hubs only, this moves it into the Authorization header the token check
/// reads, and takes it out of the query so nothing later can log it.
/// </summary>
internal sealed class AccessTokenFromQuery : IStartupFilter
{
    private const string QueryKey = "access_token";

    /// <inheritdoc />
    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use((context, nextMiddleware) =>
        {
            var request = context.Request;
            if ((request.Path.StartsWithSegments(Contracts.Rooms.RoomsProtocol.Path) || request.Path.StartsWithSegments(Contracts.Push.PushProtocol.Path))
                && request.Query.TryGetValue(QueryKey, out var token) && token.Count == 1)
            {
                if (string.IsNullOrEmpty(request.Headers.Authorization))
                    request.Headers.Authorization = $"Bearer {token[0]}";
                var rest = request.Query.Where(q => q.Key != QueryKey);
                request.QueryString = QueryString.Create(rest);
            }
            return nextMiddleware(context);
        });
        next(app);
    };
}
