Cardinal.Server.Rooms.InlineSocketCompletions.PreferInline();
await Cardinal.Server.CardinalServer.BuildApp(args).RunAsync();

/// <summary>The executable's entry point; public so tests can host it with WebApplicationFactory.</summary>
public partial class Program;
