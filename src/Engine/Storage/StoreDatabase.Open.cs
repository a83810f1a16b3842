using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

internal sealed partial class StoreDatabase
{
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Opens the file and loads every value. A file that is damaged or not a prefs database is moved
    /// aside (name + ".corrupt-" + local time) with a warning, and a fresh one takes its place.
    /// </summary>
    public static StoreDatabase Open(string path, StoreDurability durability, TimeSpan busyTimeout,
        out Dictionary<string, StoreValue> values)
    {
        try
        {
            return OpenFile(path, durability, busyTimeout, out values);
        }
        catch (UnreadableFileException unreadable)
        {
            string aside = MoveAside(path);
            Log.Warning($"Prefs store \"{path}\" could not be read ({unreadable.Message}); moved it to \"{aside}\" and started empty.");
            try
            {
                return OpenFile(path, durability, busyTimeout, out values);
            }
            catch (UnreadableFileException again)
            {
                throw new KeyValueStoreException(path, "a fresh database could not be created: " + again.Message, again);
            }
        }
    }

    private static StoreDatabase OpenFile(string path, StoreDurability durability, TimeSpan busyTimeout,
        out Dictionary<string, StoreValue> values)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be
            // closed before it can be moved aside.
            Pooling = false,
            // Microsoft.Data.Sqlite's own busy retry counts whole seconds; SQLite's busy_timeout does the waiting.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = " + Text((long)busyTimeout.TotalMilliseconds));
            // Read-only checks first, so that a damaged file is moved aside as it was found.
            string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok") throw new UnreadableFileException("integrity check: " + check);
            EnsureLayout(connection);
            string mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Prefs store \"{path}\": write-ahead log unavailable, using journal mode \"{mode}\".");
            Execute(connection, durability == StoreDurability.PowerLoss ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");

            var database = new StoreDatabase(path, connection);
            values = database.LoadAll();
            return database;
        }
        catch (SqliteException e) when (IsUnreadable(e, path))
        {
            connection.Dispose();
            throw new UnreadableFileException(e.Message);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new KeyValueStoreException(path, e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // "Cannot open" also covers passing troubles (no file handles left, a locked folder); only a file we
    // are not allowed to read counts as unreadable, so a healthy file is never moved aside for those.
    private static bool IsUnreadable(SqliteException e, string path) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase
        || (e.SqliteErrorCode == SqliteCantOpen && File.Exists(path) && !CanRead(path));

    private static bool CanRead(string path)
    {
        try
        {
            using FileStream probe = File.OpenRead(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true; // not a permission problem
        }
    }

    /// <summary>Creates the table in an empty file; refuses a file laid out by someone else.</summary>
    private static void EnsureLayout(SqliteConnection connection)
    {
        (long version, long objects) = ReadLayout(connection);
        if (version == 0 && objects == 0)
        {
            // Another process may be creating the file right now: look again under the write lock, so that
            // a half-seen creation is neither repeated nor mistaken for a foreign file.
            Execute(connection, "BEGIN IMMEDIATE");
            (version, objects) = ReadLayout(connection);
            if (version == 0 && objects == 0)
            {
                Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
                Execute(connection, "PRAGMA user_version = " + Text(LayoutVersion));
                version = LayoutVersion;
            }
            Execute(connection, "COMMIT");
        }
        if (version != LayoutVersion)
            throw new UnreadableFileException($"not a prefs database (layout version {version}, {objects} schema objects)");

        var columns = new List<string>();
        using SqliteCommand info = connection.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using (SqliteDataReader reader = info.ExecuteReader())
        {
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (!columns.SequenceEqual(["key", "kind", "value"]))
            throw new UnreadableFileException($"unexpected prefs table columns ({string.Join(", ", columns)})");
    }

    // One statement, so both numbers come from the same snapshot.
    private static (long Version, long Objects) ReadLayout(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT (SELECT user_version FROM pragma_user_version), (SELECT count(*) FROM sqlite_schema)";
        using SqliteDataReader reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    /// <summary>Renames the file and its log files; never overwrites an earlier copy.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{Text(n)}";
        try
        {
            File.Move(path, aside);
            // The log belongs to the damaged file; left behind it could be replayed into the fresh one.
            foreach (string suffix in (string[])["-wal", "-shm"])
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KeyValueStoreException(path, "the file cannot be read and cannot be moved aside: " + e.Message, e);
        }
        return aside;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private sealed class UnreadableFileException(string message) : Exception(message);
}
