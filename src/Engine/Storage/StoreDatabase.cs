using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The SQLite side of <see cref="KeyValueStore"/>: one connection, one table, prepared statements for the
/// per-key upserts and deletes that a save is made of.
/// </summary>
internal sealed partial class StoreDatabase : IDisposable
{
    // Bumped when the table layout changes; a file with another version is not ours to write into.
    private const long LayoutVersion = 1;

    private readonly string _path;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private StoreDatabase(string path, SqliteConnection connection)
    {
        _path = path;
        _connection = connection;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
    }

    /// <summary>
    /// Writes the changes in one immediate transaction: first the wipe when <paramref name="deleteAll"/>,
    /// then an upsert for every changed key still in <paramref name="values"/> and a delete for the rest.
    /// </summary>
    public void Commit(bool deleteAll, HashSet<string> changed, Dictionary<string, StoreValue> values)
    {
        using SqliteTransaction transaction = _connection.BeginTransaction(deferred: false);
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;

        if (deleteAll) _deleteAll.ExecuteNonQuery();
        foreach (string key in changed)
        {
            if (values.TryGetValue(key, out StoreValue value)) Upsert(key, value);
            else
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    private void Upsert(string key, StoreValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = (long)value.Kind;
        // SQLite turns a NaN into NULL; the load reads NULL under the float kind back as NaN.
        _upsertValue.Value = value.Kind switch
        {
            StoreValueKind.Int => (long)value.Int,
            StoreValueKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.Text!,
        };
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Every readable row; rows that make no sense are skipped with a warning.</summary>
    private Dictionary<string, StoreValue> LoadAll()
    {
        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        using SqliteCommand select = _connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            object raw = reader.GetValue(2);
            if (TryDecode(kind, raw, out StoreValue value)) values[key] = value;
            else Log.Warning($"Prefs store \"{_path}\": skipped key \"{key}\", its value cannot be read (kind {kind}, {raw.GetType().Name}).");
        }
        return values;
    }

    private static bool TryDecode(long kind, object raw, out StoreValue value)
    {
        switch ((StoreValueKind)kind, raw)
        {
            case (StoreValueKind.Int, long l) when l is >= int.MinValue and <= int.MaxValue:
                value = StoreValue.Of((int)l);
                return true;
            case (StoreValueKind.Float, double d):
                value = StoreValue.Of((float)d);
                return true;
            case (StoreValueKind.Float, long l):
                value = StoreValue.Of((float)l);
                return true;
            case (StoreValueKind.Float, DBNull):
                value = StoreValue.Of(float.NaN);
                return true;
            case (StoreValueKind.String, string s):
                value = StoreValue.Of(s);
                return true;
            default:
                value = default;
                return false;
        }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);
}
