namespace Cardinal.Server.Data;

/// <summary>
/// A compiled query for each provider: a compiled query binds to the model of the first context it runs on, and
/// the SQLite and PostgreSQL contexts have models of their own (one process may use both, as the tests do).
/// </summary>
public sealed class PerProvider<TQuery>(Func<TQuery> compile) where TQuery : class
{
    private readonly Lazy<TQuery> _sqlite = new(compile);
    private readonly Lazy<TQuery> _postgres = new(compile);

    /// <summary>The query compiled for <paramref name="db"/>'s provider.</summary>
    public TQuery For(CardinalDbContext db) => db is PostgresCardinalDbContext ? _postgres.Value : _sqlite.Value;
}
