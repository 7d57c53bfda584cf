namespace Cardinal.Server.Tests.Games;

/// <summary>On SQLite.</summary>
public sealed class SqliteSettlementTotalsTests(GamesServer server) : SettlementTotalsContract(server), IClassFixture<GamesServer>;
