using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// The save store as one SQLite file in write-ahead-log mode: a table of text values under keys. Each
/// <see cref="Commit"/> is one transaction, so a crash or a kill leaves the last committed save. Every statement is
/// parameterized. SQLite errors are reported as <see cref="SaveStoreException"/> of the matching <see cref="SaveFailure"/>.
/// </summary>
public sealed class SqliteSaveStore : ISaveStore
{
    private readonly string _path;
    private SqliteConnection? _connection;

    /// <summary>A store on the file at <paramref name="path"/>; the file is opened (and made) on first use.</summary>
    public SqliteSaveStore(string path)
    {
        _path = System.IO.Path.GetFullPath(path);
    }

    /// <inheritdoc/>
    public string? FilePath => _path;

    /// <inheritdoc/>
    public long RowsWritten { get; private set; }

    /// <inheritdoc/>
    public bool TryGet(string key, out string value)
    {
        string? found = null;
        Run(() =>
        {
            using var cmd = Connection.CreateCommand();
            cmd.CommandText = "SELECT value FROM kv WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            found = cmd.ExecuteScalar() as string;
        });
        value = found ?? "";
        return found is not null;
    }

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, string>> GetPrefix(string prefix)
    {
        var list = new List<KeyValuePair<string, string>>();
        Run(() =>
        {
            using var cmd = Connection.CreateCommand();
            cmd.CommandText = "SELECT key, value FROM kv WHERE substr(key, 1, length($prefix)) = $prefix ORDER BY key";
            cmd.Parameters.AddWithValue("$prefix", prefix);
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                list.Add(new KeyValuePair<string, string>(reader.GetString(0), reader.GetString(1)));
            }
        });
        return list;
    }

    /// <inheritdoc/>
    public void Commit(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        if (entries.Count == 0)
        {
            return;
        }
        Run(() =>
        {
            using var tx = Connection.BeginTransaction();
            using var cmd = Connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
            var key = cmd.Parameters.Add("$key", SqliteType.Text);
            var value = cmd.Parameters.Add("$value", SqliteType.Text);
            foreach (var entry in entries)
            {
                key.Value = entry.Key;
                value.Value = entry.Value;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        });
        RowsWritten += entries.Count;
    }

    /// <inheritdoc/>
    public void Delete(IReadOnlyList<string> keys)
    {
        Run(() =>
        {
            using var tx = Connection.BeginTransaction();
            using var cmd = Connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM kv WHERE key = $key";
            var key = cmd.Parameters.Add("$key", SqliteType.Text);
            foreach (var k in keys)
            {
                key.Value = k;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        });
    }

    /// <inheritdoc/>
    public string? MoveAside(string reason)
    {
        Close();
        var kept = KeptName("broken");
        var moved = false;
        try
        {
            foreach (var suffix in FileSuffixes)
            {
                if (File.Exists(_path + suffix))
                {
                    File.Move(_path + suffix, kept + suffix);
                    moved = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Translate(e);
        }
        if (moved)
        {
            Log.Warning($"Save file kept aside as {kept}: {reason}");
        }
        return moved ? kept : null;
    }

    /// <inheritdoc/>
    public string? Backup(string reason)
    {
        if (!File.Exists(_path))
        {
            return null;
        }
        var copy = KeptName("copy");
        try
        {
            foreach (var suffix in FileSuffixes)
            {
                if (suffix != "-shm" && File.Exists(_path + suffix))
                {
                    File.Copy(_path + suffix, copy + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot copy the save file: {e.Message}");
            return null;
        }
        Log.Warning($"Save file copied to {copy}: {reason}");
        return copy;
    }

    /// <summary>Closes the file; the next operation opens it again.</summary>
    public void Dispose() => Close();

    private static readonly string[] FileSuffixes = ["", "-wal", "-shm"];

    private SqliteConnection Connection => _connection ?? Open();

    private SqliteConnection Open()
    {
        var dir = System.IO.Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var builder = new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; "
                + "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;";
            cmd.ExecuteNonQuery();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        _connection = connection;
        return connection;
    }

    private void Close()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private string KeptName(string kind)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = $"{_path}.{kind}-{stamp}";
        for (var n = 2; File.Exists(name); n++)
        {
            name = $"{_path}.{kind}-{stamp}-{n}";
        }
        return name;
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            if (e is SqliteException)
            {
                Close();
            }
            throw Translate(e);
        }
    }

    /// <summary>The failure kind of an SQLite or file-system error.</summary>
    internal static SaveStoreException Translate(Exception e)
    {
        var failure = e switch
        {
            SqliteException s => (s.SqliteErrorCode & 0xFF) switch
            {
                3 or 8 or 14 or 23 => SaveFailure.Permission,   // PERM, READONLY, CANTOPEN, AUTH
                11 or 26 => SaveFailure.Format,                 // CORRUPT, NOTADB
                _ => SaveFailure.Io,                            // FULL, IOERR, BUSY and the rest
            },
            UnauthorizedAccessException => SaveFailure.Permission,
            _ => SaveFailure.Io,
        };
        return new SaveStoreException(failure, $"Save store failure ({failure}): {e.Message}", e);
    }
}
