/*
 * Stores cluster membership so that silos changing it at the same moment cannot overwrite each
 * other. InitializeMembershipTable has to come first: it creates the tables and, when asked, the
 * version row without which InsertRow and UpdateRow can only return false. Those two open a
 * transaction, move the version with BumpVersionAsync, write the member row and commit only if
 * both steps hit exactly one row. ReadRow and ReadAll share ReadAsync, which takes version and
 * rows from one snapshot. UpdateIAmAlive and the cleanup stand outside the version check. No
 * connection is kept between calls; each method opens and disposes its own.
 */
using Npgsql;
using Orleans.Configuration;
using Orleans.Runtime;
using Orleans.Serialization;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The cluster's membership table in PostgreSQL: one row per silo of the cluster (the membership entry in the
/// cluster's own serialized form, its status and last "I am alive" time, and an etag) and one version row per
/// cluster. Every change checks the version and the row's etag in one transaction, as the membership protocol
/// expects of its table.
/// </summary>
internal sealed class PostgresMembershipTable(
    PostgresMembershipOptions settings, IOptions<ClusterOptions> cluster, Serializer<MembershipEntry> serializer, ILogger<PostgresMembershipTable> logger)
    : IMembershipTable
{
    /// <summary>
    /// The foreign key means a member row cannot exist without its cluster's version row, and the
    /// cascade lets deleting that one row clear the cluster. Status and i_am_alive repeat what the
    /// serialized entry holds, so that SQL can filter on them without deserializing. The generation
    /// is part of the key, so a silo restarted on the same address and port gets a row of its own.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS cardinal_rooms_membership_version (
            cluster_id text PRIMARY KEY,
            version integer NOT NULL,
            changed_at timestamptz NOT NULL DEFAULT now());
        CREATE TABLE IF NOT EXISTS cardinal_rooms_membership (
            cluster_id text NOT NULL REFERENCES cardinal_rooms_membership_version (cluster_id) ON DELETE CASCADE,
            address text NOT NULL,
            port integer NOT NULL,
            generation integer NOT NULL,
            status integer NOT NULL,
            i_am_alive timestamptz NOT NULL,
            entry bytea NOT NULL,
            etag integer NOT NULL,
            PRIMARY KEY (cluster_id, address, port, generation));
        """;

    private string ClusterId => cluster.Value.ClusterId;

    /// <inheritdoc />
    public async Task InitializeMembershipTable(bool tryInitTableVersion)
    {
        await using var connection = await OpenAsync();
        // Several silos may start at once; the advisory lock keeps their CREATE TABLE statements apart.
        await using (var command = new NpgsqlCommand($"SELECT pg_advisory_xact_lock(727274); {Schema}", connection))
            await command.ExecuteNonQueryAsync();
        // Every silo may ask for this: a version row that already exists is left as it is, so a
        // silo joining later does not set a running cluster back to version 0.
        if (tryInitTableVersion)
        {
            await using var insert = new NpgsqlCommand(
                "INSERT INTO cardinal_rooms_membership_version (cluster_id, version) VALUES (@cluster, 0) ON CONFLICT DO NOTHING", connection);
            insert.Parameters.AddWithValue("cluster", ClusterId);
            await insert.ExecuteNonQueryAsync();
        }
    }

    /// <inheritdoc />
    public async Task DeleteMembershipTableEntries(string clusterId)
    {
        await using var connection = await OpenAsync();
        // Only the version row is named here; the cascade in the schema removes the member rows
        // with it. The cluster is the one passed in, which need not be this silo's own.
        await using var command = new NpgsqlCommand("DELETE FROM cardinal_rooms_membership_version WHERE cluster_id = @cluster", connection);
        command.Parameters.AddWithValue("cluster", clusterId);
        await command.ExecuteNonQueryAsync();
    }

    /// <inheritdoc />
    public async Task CleanupDefunctSiloEntries(DateTimeOffset beforeDate)
    {
        await using var connection = await OpenAsync();
        // Both conditions must hold: a silo with an old alive time stays until its status is Dead,
        // and a dead one stays until its last alive time is before the given date. The table
        // version does not move.
        await using var command = new NpgsqlCommand(
            "DELETE FROM cardinal_rooms_membership WHERE cluster_id = @cluster AND status = @dead AND i_am_alive < @before", connection);
        command.Parameters.AddWithValue("cluster", ClusterId);
        command.Parameters.AddWithValue("dead", (int)SiloStatus.Dead);
        command.Parameters.AddWithValue("before", beforeDate.UtcDateTime);
        await command.ExecuteNonQueryAsync();
    }

    /// <inheritdoc />
    public Task<MembershipTableData> ReadRow(SiloAddress key) => ReadAsync(key);

    /// <inheritdoc />
    public Task<MembershipTableData> ReadAll() => ReadAsync(null);

    /// <inheritdoc />
    public async Task<bool> InsertRow(MembershipEntry entry, TableVersion tableVersion)
    {
        await using var connection = await OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // The version goes first because its row lock makes writers of one cluster queue up: a
        // second writer waits here, then finds the version moved and gets false. Every return
        // before the commit disposes the transaction, which rolls the bump back.
        if (!await BumpVersionAsync(connection, tableVersion))
            return false;
        await using var insert = new NpgsqlCommand("""
            INSERT INTO cardinal_rooms_membership (cluster_id, address, port, generation, status, i_am_alive, entry, etag)
            VALUES (@cluster, @address, @port, @generation, @status, @alive, @entry, 0) ON CONFLICT DO NOTHING
            """, connection, transaction);
        AddRow(insert, entry);
        // Zero rows means this silo already has a row, since ON CONFLICT DO NOTHING skips it. The
        // caller gets false and the version stays where it was.
        if (await insert.ExecuteNonQueryAsync() != 1)
            return false;
        await transaction.CommitAsync();
        return true;
    }

    /// <inheritdoc />
    public async Task<bool> UpdateRow(MembershipEntry entry, string etag, TableVersion tableVersion)
    {
        // Etags are handed out as the decimal text of an integer column, so text that does not
        // parse cannot match a row and is refused without opening a connection.
        if (!int.TryParse(etag, out var expected))
            return false;
        await using var connection = await OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        if (!await BumpVersionAsync(connection, tableVersion))
            return false;
        await using var update = new NpgsqlCommand("""
            UPDATE cardinal_rooms_membership SET status = @status, i_am_alive = @alive, entry = @entry, etag = etag + 1
            WHERE cluster_id = @cluster AND address = @address AND port = @port AND generation = @generation AND etag = @etag
            """, connection, transaction);
        AddRow(update, entry);
        update.Parameters.AddWithValue("etag", expected);
        // The row must still carry the etag the caller read. With etag 3 the update matches only a
        // row at 3 and leaves it at 4, so a second update still holding 3 changes nothing and
        // returns false.
        if (await update.ExecuteNonQueryAsync() != 1)
            return false;
        await transaction.CommitAsync();
        return true;
    }

    /// <inheritdoc />
    public async Task UpdateIAmAlive(MembershipEntry entry)
    {
        await using var connection = await OpenAsync();
        // Only the time column is written, with neither version nor etag moving, so these frequent
        // heartbeats never make another silo's InsertRow or UpdateRow fail. The serialized entry
        // keeps its older time, which ReadAsync makes up for.
        await using var command = new NpgsqlCommand("""
            UPDATE cardinal_rooms_membership SET i_am_alive = @alive
            WHERE cluster_id = @cluster AND address = @address AND port = @port AND generation = @generation
            """, connection);
        AddKey(command, entry.SiloAddress);
        command.Parameters.AddWithValue("alive", entry.IAmAliveTime.ToUniversalTime());
        await command.ExecuteNonQueryAsync();
    }

    private async Task<MembershipTableData> ReadAsync(SiloAddress? key)
    {
        await using var connection = await OpenAsync();
        // Repeatable read gives both SELECTs the same snapshot. Otherwise a change committed
        // between them could pair an old version with newer rows.
        await using var transaction = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead);
        // Stands when the cluster has no version row yet: the caller then sees version 0.
        var version = new TableVersion(0, "0");
        await using (var read = new NpgsqlCommand("SELECT version FROM cardinal_rooms_membership_version WHERE cluster_id = @cluster", connection, transaction))
        {
            read.Parameters.AddWithValue("cluster", ClusterId);
            if (await read.ExecuteScalarAsync() is int number)
                version = new TableVersion(number, number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var rows = new List<Tuple<MembershipEntry, string>>();
        var where = key is null ? "" : " AND address = @address AND port = @port AND generation = @generation";
        await using (var command = new NpgsqlCommand($"SELECT entry, i_am_alive, etag FROM cardinal_rooms_membership WHERE cluster_id = @cluster{where}", connection, transaction))
        {
            if (key is null)
                command.Parameters.AddWithValue("cluster", ClusterId);
            else
                AddKey(command, key);
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                var entry = serializer.Deserialize((byte[])reader[0]) ?? throw new InvalidOperationException("A membership row holds no entry.");
                // The column wins over the time inside the serialized entry, because
                // UpdateIAmAlive refreshes only the column.
                entry.IAmAliveTime = DateTime.SpecifyKind(reader.GetDateTime(1), DateTimeKind.Utc);
                rows.Add(Tuple.Create(entry, reader.GetInt32(2).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        await transaction.CommitAsync();
        return new MembershipTableData(rows, version);
    }

    /// <summary>Moves the cluster's version to <paramref name="next"/>; false when another silo changed the table first.</summary>
    private async Task<bool> BumpVersionAsync(NpgsqlConnection connection, TableVersion next)
    {
        // Runs in the caller's open transaction, since a PostgreSQL transaction belongs to the
        // connection. The caller passes the version it wants to reach, so the row must hold the
        // one just below: for version 8 it must still be at 7. A missing version row gives false
        // too.
        await using var command = new NpgsqlCommand(
            "UPDATE cardinal_rooms_membership_version SET version = @next, changed_at = now() WHERE cluster_id = @cluster AND version = @previous",
            connection);
        command.Parameters.AddWithValue("cluster", ClusterId);
        command.Parameters.AddWithValue("next", next.Version);
        command.Parameters.AddWithValue("previous", next.Version - 1);
        var changed = await command.ExecuteNonQueryAsync() == 1;
        if (!changed)
            logger.LogDebug("Membership version {Version} lost a race", next.Version);
        return changed;
    }

    /// <summary>
    /// Fills the parameters that the INSERT and the UPDATE have in common; UpdateRow adds the etag
    /// itself. Status and time are taken from the same entry that is serialized, so columns and
    /// entry agree at this point.
    /// </summary>
    private void AddRow(NpgsqlCommand command, MembershipEntry entry)
    {
        AddKey(command, entry.SiloAddress);
        command.Parameters.AddWithValue("status", (int)entry.Status);
        command.Parameters.AddWithValue("alive", entry.IAmAliveTime.ToUniversalTime());
        command.Parameters.AddWithValue("entry", serializer.SerializeToArray(entry));
    }

    /// <summary>
    /// Supplies the cluster along with the silo's key, so callers must not add that parameter
    /// again.
    /// </summary>
    private void AddKey(NpgsqlCommand command, SiloAddress silo)
    {
        command.Parameters.AddWithValue("cluster", ClusterId);
        command.Parameters.AddWithValue("address", silo.Endpoint.Address.ToString());
        command.Parameters.AddWithValue("port", silo.Endpoint.Port);
        command.Parameters.AddWithValue("generation", silo.Generation);
    }

    /// <summary>
    /// The caller owns the open connection and must dispose it.
    /// </summary>
    private async Task<NpgsqlConnection> OpenAsync()
    {
        var connection = new NpgsqlConnection(settings.ConnectionString);
        await connection.OpenAsync();
        return connection;
    }
}
