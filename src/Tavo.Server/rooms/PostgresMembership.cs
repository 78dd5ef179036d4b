/*
 * Prepares a PostgreSQL database so that silos can find each other through it. Create does the
 * work in a single transaction: it takes a lock that other starting servers also wait for, runs
 * the Tables script, then writes each entry of Queries as a row of OrleansQuery. The two halves
 * depend on each other, because the insert and update entries of Queries only call the functions
 * that Tables defines, passing their arguments by position. A change to a function's parameters
 * therefore has to be made in both places. The class keeps no state between calls; what lasts is
 * in the database.
 */
using Npgsql;

namespace Tavo.Server.Rooms;

/// <summary>
/// The cluster's membership in PostgreSQL, for the silos' ADO.NET clustering: its two tables and
/// the statements the clustering provider reads from the query table by key, made by the server
/// itself before its silo starts (so a cluster needs only the database the backend already has,
/// and no server that the others depend on). Every statement is idempotent: servers starting
/// together, or a newer server starting beside an older one, leave one schema.
/// A change to the membership table and the bump of the cluster's version happen together or not
/// at all; the provider reads back one number, the rows it changed.
/// </summary>
internal static class PostgresMembership
{
    /// <summary>
    /// The version table comes before the membership table, whose foreign key refers to it. Both
    /// functions use the version as an optimistic check: if two servers read version 7, the first
    /// update makes it 8, and the second waits on the row lock, then matches no row with 7 and
    /// returns 0. If the version matches but the member's row is already there (insert) or missing
    /// (update), 8 goes back to 7 and the result is again 0. The trailing underscores in the update
    /// function keep its parameters apart from columns of the same name, which PL/pgSQL would
    /// reject as ambiguous in the WHERE clause.
    /// </summary>
    private const string Tables = """
        CREATE TABLE IF NOT EXISTS OrleansQuery
        (
            QueryKey varchar(64) NOT NULL PRIMARY KEY,
            QueryText varchar(8000) NOT NULL
        );

        CREATE TABLE IF NOT EXISTS OrleansMembershipVersionTable
        (
            DeploymentId varchar(150) NOT NULL PRIMARY KEY,
            Timestamp timestamptz NOT NULL DEFAULT now(),
            Version integer NOT NULL DEFAULT 0
        );

        CREATE TABLE IF NOT EXISTS OrleansMembershipTable
        (
            DeploymentId varchar(150) NOT NULL REFERENCES OrleansMembershipVersionTable (DeploymentId),
            Address varchar(45) NOT NULL,
            Port integer NOT NULL,
            Generation integer NOT NULL,
            SiloName varchar(150) NOT NULL,
            HostName varchar(150) NOT NULL,
            Status integer NOT NULL,
            ProxyPort integer NULL,
            SuspectTimes varchar(8000) NULL,
            StartTime timestamptz NOT NULL,
            IAmAliveTime timestamptz NOT NULL,
            PRIMARY KEY (DeploymentId, Address, Port, Generation)
        );

        -- Inserts a server's row while bumping the cluster's version from the one the server read; 1 when both happened.
        CREATE OR REPLACE FUNCTION tavo_insert_membership(deployment text, address text, port integer, generation integer,
            silo_name text, host_name text, status integer, proxy_port integer, start_time timestamptz, alive_time timestamptz,
            read_version integer) RETURNS integer LANGUAGE plpgsql AS $$
        DECLARE changed integer;
        BEGIN
            UPDATE OrleansMembershipVersionTable SET Timestamp = now(), Version = Version + 1
            WHERE DeploymentId = deployment AND Version = read_version;
            GET DIAGNOSTICS changed = ROW_COUNT;
            IF changed = 0 THEN RETURN 0; END IF;
            INSERT INTO OrleansMembershipTable (DeploymentId, Address, Port, Generation, SiloName, HostName, Status, ProxyPort, StartTime, IAmAliveTime)
            VALUES (deployment, address, port, generation, silo_name, host_name, status, proxy_port, start_time, alive_time)
            ON CONFLICT DO NOTHING;
            GET DIAGNOSTICS changed = ROW_COUNT;
            -- The version row stays locked by this transaction, so no one saw the bump undone here.
            IF changed = 0 THEN
                UPDATE OrleansMembershipVersionTable SET Version = Version - 1 WHERE DeploymentId = deployment;
            END IF;
            RETURN changed;
        END $$;

        -- Updates a server's row while bumping the cluster's version from the one it read; 1 when both happened.
        CREATE OR REPLACE FUNCTION tavo_update_membership(deployment text, address_ text, port_ integer, generation_ integer,
            status_ integer, suspect_times text, alive_time timestamptz, read_version integer) RETURNS integer LANGUAGE plpgsql AS $$
        DECLARE changed integer;
        BEGIN
            UPDATE OrleansMembershipVersionTable SET Timestamp = now(), Version = Version + 1
            WHERE DeploymentId = deployment AND Version = read_version;
            GET DIAGNOSTICS changed = ROW_COUNT;
            IF changed = 0 THEN RETURN 0; END IF;
            UPDATE OrleansMembershipTable SET Status = status_, SuspectTimes = suspect_times, IAmAliveTime = alive_time
            WHERE DeploymentId = deployment AND Address = address_ AND Port = port_ AND Generation = generation_;
            GET DIAGNOSTICS changed = ROW_COUNT;
            IF changed = 0 THEN
                UPDATE OrleansMembershipVersionTable SET Version = Version - 1 WHERE DeploymentId = deployment;
            END IF;
            RETURN changed;
        END $$;
        """;

    /// <summary>The statements by the keys the clustering provider asks for; parameters by the names it gives them.</summary>
    public static readonly IReadOnlyDictionary<string, string> Queries = new Dictionary<string, string>
    {
        ["InsertMembershipVersionKey"] = """
            WITH added AS (INSERT INTO OrleansMembershipVersionTable (DeploymentId) VALUES (@DeploymentId) ON CONFLICT DO NOTHING RETURNING 1)
            SELECT count(*)::integer FROM added;
            """,
        ["InsertMembershipKey"] = """
            SELECT tavo_insert_membership(@DeploymentId, @Address, @Port, @Generation, @SiloName, @HostName, @Status, @ProxyPort,
                @StartTime, @IAmAliveTime, @Version);
            """,
        ["UpdateMembershipKey"] = """
            SELECT tavo_update_membership(@DeploymentId, @Address, @Port, @Generation, @Status, @SuspectTimes, @IAmAliveTime, @Version);
            """,
        ["UpdateIAmAlivetimeKey"] = """
            UPDATE OrleansMembershipTable SET IAmAliveTime = @IAmAliveTime
            WHERE DeploymentId = @DeploymentId AND Address = @Address AND Port = @Port AND Generation = @Generation;
            """,
        ["MembershipReadRowKey"] = """
            SELECT v.DeploymentId, m.Address, m.Port, m.Generation, m.SiloName, m.HostName, m.Status, m.ProxyPort,
                m.SuspectTimes, m.StartTime, m.IAmAliveTime, v.Version
            FROM OrleansMembershipVersionTable v
            LEFT OUTER JOIN OrleansMembershipTable m ON v.DeploymentId = m.DeploymentId
                AND m.Address = @Address AND m.Port = @Port AND m.Generation = @Generation
            WHERE v.DeploymentId = @DeploymentId;
            """,
        ["MembershipReadAllKey"] = """
            SELECT v.DeploymentId, m.Address, m.Port, m.Generation, m.SiloName, m.HostName, m.Status, m.ProxyPort,
                m.SuspectTimes, m.StartTime, m.IAmAliveTime, v.Version
            FROM OrleansMembershipVersionTable v
            LEFT OUTER JOIN OrleansMembershipTable m ON v.DeploymentId = m.DeploymentId
            WHERE v.DeploymentId = @DeploymentId;
            """,
        ["GatewaysQueryKey"] = """
            SELECT Address, ProxyPort, Generation FROM OrleansMembershipTable
            WHERE DeploymentId = @DeploymentId AND Status = @Status AND ProxyPort > 0;
            """,
        ["DeleteMembershipTableEntriesKey"] = """
            DELETE FROM OrleansMembershipTable WHERE DeploymentId = @DeploymentId;
            DELETE FROM OrleansMembershipVersionTable WHERE DeploymentId = @DeploymentId;
            """,
        ["CleanupDefunctSiloEntriesKey"] = """
            DELETE FROM OrleansMembershipTable WHERE DeploymentId = @DeploymentId AND IAmAliveTime < @IAmAliveTime AND Status <> 3;
            """,
        ["CleanupDefunctSiloEntryKey"] = """
            DELETE FROM OrleansMembershipTable
            WHERE DeploymentId = @DeploymentId AND Address = @Address AND Port = @Port AND Generation = @Generation AND Status <> 3;
            """,
    };

    /// <summary>Makes the tables and statements, or brings them up to this server's; safe to run on every start.</summary>
    public static void Create(string connectionString)
    {
        // Blocks the calling thread throughout, including any wait for another server's lock. The
        // using declarations dispose in reverse order, so the transaction ends before its
        // connection closes.
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        // PostgreSQL runs CREATE TABLE and CREATE FUNCTION inside transactions too, so a failure
        // at any step below rolls back tables, functions and query rows alike. The advisory lock
        // belongs to this transaction and is released when it ends, which is why there is no
        // unlock.
        using var transaction = connection.BeginTransaction();
        // Servers starting together make the schema one after another.
        using (var locked = new NpgsqlCommand("SELECT pg_advisory_xact_lock(7451266301)", connection, transaction)) locked.ExecuteNonQuery();
        // Runs only once the lock is held, since IF NOT EXISTS alone does not stop two
        // simultaneous creations of the same table from colliding. It also has to precede the
        // loop, which writes to OrleansQuery. A table that already exists is skipped whole, so a
        // column edited in the script does not reach it, whereas function bodies are replaced each
        // time.
        using (var tables = new NpgsqlCommand(Tables, connection, transaction)) tables.ExecuteNonQuery();
        // Rows are added or overwritten, not removed: a key taken out of Queries keeps its old row
        // in the database.
        foreach (var (key, text) in Queries)
        {
            // On a key already present, excluded stands for the row that was about to be inserted,
            // so the text of the server that started last wins.
            using var query = new NpgsqlCommand(
                "INSERT INTO OrleansQuery (QueryKey, QueryText) VALUES (@key, @text) ON CONFLICT (QueryKey) DO UPDATE SET QueryText = excluded.QueryText",
                connection, transaction);
            query.Parameters.AddWithValue("key", key);
            query.Parameters.AddWithValue("text", text);
            query.ExecuteNonQuery();
        }
        // Makes everything visible to other connections at once and lets the next waiting server
        // proceed. Leaving the method earlier by an exception skips this, and disposing the
        // transaction then rolls it back.
        transaction.Commit();
    }
}
