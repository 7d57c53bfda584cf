using System.Collections.Concurrent;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The routes of the rooms whose grains live in this process, by room name. The hub passes a call straight through
/// the route of its room when it finds one here; otherwise (the room lives in another process, or is gone) it asks
/// the room grain, which answers with the same route.
/// </summary>
public sealed class RoomRoutes
{
    private readonly ConcurrentDictionary<string, RoomRoute> _routes = new(StringComparer.Ordinal);

    /// <summary>The route of room <paramref name="name"/> in this process, or null.</summary>
    internal RoomRoute? Find(string name) => _routes.GetValueOrDefault(name);

    /// <summary>A room grain of this process opened its room.</summary>
    internal void Add(string name, RoomRoute route) => _routes[name] = route;

    /// <summary>The room ended or its grain left this process; another grain's route under the same name stays.</summary>
    internal void Remove(string name, RoomRoute route) =>
        ((ICollection<KeyValuePair<string, RoomRoute>>)_routes).Remove(new KeyValuePair<string, RoomRoute>(name, route));
}
