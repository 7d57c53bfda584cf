using Cardinal.Rooms.Idle;

// Idle room connections: N authenticated connections to a server in a child process of its own, each greeted and
// seated in a room of four, then left idle. Prints the server process's memory per connection (resident, its
// managed heap after a full collection, and what the GC holds committed) and /healthz latency while they are held, the
// memory again once the hold is over, and where it is (each generation, the threads, the kernel's split of resident
// memory). Each process holds N sockets, so N must stay under the file limit (`ulimit -n`). Each account has K
// connections (1, as players have, by default; an account may hold up to four), each of them in another room.
// Usage: [--connections N] [--hold SECONDS] [--per-account K]
if (args.Length > 0 && args[0] == "--serve")
{
    // As the server's own executable starts, before any socket opens.
    Cardinal.Server.Rooms.InlineSocketCompletions.PreferInline();
    await IdleServer.RunAsync(args);
    return;
}
await IdleRun.RunAsync(IdleSettings.Parse(args));
