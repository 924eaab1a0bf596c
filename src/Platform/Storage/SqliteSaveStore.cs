using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// The save store as one SQLite file in write-ahead-log mode: a table of text values under keys. Each
/// <see cref="Commit"/> is one transaction, written through to the disk (synchronous=FULL) and then checkpointed, so
/// the main file alone holds the last save: a crash or a kill leaves the last committed save, and a damaged or lost
/// log file loses nothing. Every statement is parameterized. SQLite errors are reported as
/// <see cref="SaveStoreException"/> of the matching <see cref="SaveFailure"/>.
/// <para>
/// A file that can be read but not written (a read-only file or folder) is opened for reading:
/// <see cref="IsReadOnly"/> is set and every write is a <see cref="SaveFailure.Permission"/> failure. A table of another
/// shape (other column names, no key constraint) is read by position, its first column as the key and its second as
/// the value; writing to it is a <see cref="SaveFailure.Format"/> failure, so the caller keeps it aside and starts a
/// new file. A value stored as NULL reads as the empty text.
/// </para>
/// </summary>
public sealed class SqliteSaveStore : ISaveStore
{
    /// <summary>Whether a commit waits for the disk (synchronous=FULL, the default) or only orders its writes (NORMAL; for benchmarks).</summary>
    internal bool FullSync { get; init; } = true;

    /// <summary>When false, commits are not checkpointed (for benchmarks only).</summary>
    internal bool CheckpointAfterCommit { get; init; } = true;

    private readonly string _path;
    private SqliteConnection? _connection;
    private bool _readOnly;
    private SortedDictionary<string, string>? _byPosition;
    private bool _tableFound;
    private string? _copyThisRun;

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
    public bool IsReadOnly
    {
        get
        {
            Run(() => _ = Connection);
            return _readOnly;
        }
    }

    /// <inheritdoc/>
    public bool NeedsRewrite
    {
        get
        {
            Run(() => _ = Connection);
            return _byPosition is not null && !_readOnly && _tableFound;
        }
    }

    /// <inheritdoc/>
    public bool IsSound()
    {
        try
        {
            var connection = Connection;
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check(1)";
            return cmd.ExecuteScalar() as string == "ok";
        }
        catch (Exception e) when (e is SqliteException or SaveStoreException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <inheritdoc/>
    public bool TryGet(string key, out string value)
    {
        string? found = null;
        var exists = false;
        Run(() =>
        {
            var connection = Connection;
            if (_byPosition is { } rows)
            {
                exists = rows.TryGetValue(key, out found);
                return;
            }

            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT value FROM kv WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            using var reader = cmd.ExecuteReader();
            if (reader.Read())
            {
                exists = true;
                found = reader.IsDBNull(0) ? "" : reader.GetString(0);
            }
        });
        value = found ?? "";
        return exists;
    }

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, string>> GetPrefix(string prefix)
    {
        var list = new List<KeyValuePair<string, string>>();
        Run(() =>
        {
            var connection = Connection;
            if (_byPosition is { } rows)
            {
                list.AddRange(rows.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal)));
                return;
            }

            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT key, value FROM kv WHERE substr(key, 1, length($prefix)) = $prefix ORDER BY key";
            cmd.Parameters.AddWithValue("$prefix", prefix);
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(0))
                {
                    list.Add(new KeyValuePair<string, string>(reader.GetString(0), reader.IsDBNull(1) ? "" : reader.GetString(1)));
                }
            }
        });
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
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
            var connection = WritableConnection();
            using (var tx = connection.BeginTransaction())
            {
                using var cmd = connection.CreateCommand();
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
            }

            if (CheckpointAfterCommit)
            {
                Checkpoint(connection);
            }
        });
        _copyThisRun = null;
        RowsWritten += entries.Count;
    }

    /// <inheritdoc/>
    public void Delete(IReadOnlyList<string> keys)
    {
        _copyThisRun = null;
        Run(() =>
        {
            var connection = WritableConnection();
            using (var tx = connection.BeginTransaction())
            {
                using var cmd = connection.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "DELETE FROM kv WHERE key = $key";
                var key = cmd.Parameters.Add("$key", SqliteType.Text);
                foreach (var k in keys)
                {
                    key.Value = k;
                    cmd.ExecuteNonQuery();
                }

                tx.Commit();
            }

            if (CheckpointAfterCommit)
            {
                Checkpoint(connection);
            }
        });
    }

    /// <inheritdoc/>
    public string? MoveAside(string reason)
    {
        Close();
        if (_copyThisRun is { } copy && File.Exists(copy))
        {
            // Nothing was written since that copy was made: it keeps this file already, which is removed, not kept twice.
            _copyThisRun = null;
            try
            {
                foreach (var suffix in FileSuffixes)
                {
                    File.Delete(_path + suffix);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw Translate(e);
            }

            Log.Warning($"Save file replaced: {reason}; it is kept as {copy}");
            return copy;
        }

        _copyThisRun = null;
        var kept = KeptName("broken", null);
        var moved = false;
        try
        {
            if (Directory.Exists(_path))
            {
                Directory.Move(_path, kept);
                moved = true;
            }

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
    public string? Backup(string reason, string? damage = null)
    {
        if (!File.Exists(_path))
        {
            return null;
        }

        if (damage is not null && LastCopy() is { } last && last.EndsWith("-" + damage, StringComparison.Ordinal))
        {
            Log.Info($"Save file not copied again: the copy {last} already holds the same damage ({reason})");
            return last;
        }

        if (_copyThisRun is { } unchanged && File.Exists(unchanged))
        {
            // Nothing was written since that copy: it holds this file as it is.
            Log.Info($"Save file not copied again: the copy {unchanged} holds it as it is ({reason})");
            return unchanged;
        }

        if (_connection is { } open && !_readOnly)
        {
            try
            {
                Checkpoint(open);
            }
            catch (SqliteException)
            {
                // A file that cannot be checkpointed is copied as it is, log and all.
            }
        }

        var copy = KeptName("copy", damage);
        try
        {
            foreach (var suffix in FileSuffixes)
            {
                // The index of the log is rebuilt from the log; an empty log holds nothing to keep.
                if (suffix != "-shm" && File.Exists(_path + suffix) && (suffix.Length == 0 || new FileInfo(_path + suffix).Length > 0))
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

        Log.Info($"Save file copied to {copy}: {reason}");
        _copyThisRun = copy;
        return copy;
    }

    /// <summary>Closes the file; the next operation opens it again.</summary>
    public void Dispose() => Close();

    private static readonly string[] FileSuffixes = ["", "-wal", "-shm"];

    private SqliteConnection Connection => _connection ?? Open();

    private SqliteConnection WritableConnection()
    {
        var connection = Connection;
        if (_readOnly)
        {
            throw new SaveStoreException(SaveFailure.Permission, $"Save store failure (Permission): the save file {_path} can only be read");
        }

        if (_byPosition is not null)
        {
            throw new SaveStoreException(SaveFailure.Format, $"Save store failure (Format): the save table of {_path} has other columns than key and value");
        }

        return connection;
    }

    private SqliteConnection Open()
    {
        if (Directory.Exists(_path))
        {
            throw new SaveStoreException(SaveFailure.Permission, $"Save store failure (Permission): {_path} is a folder, not a save file");
        }

        _readOnly = false;
        _byPosition = null;
        SqliteConnection connection;
        try
        {
            connection = OpenWritable();
        }
        catch (SqliteException e) when (IsAccessError(e))
        {
            if (!File.Exists(_path))
            {
                throw;
            }

            connection = OpenReadOnly(e);
        }

        try
        {
            ReadShape(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        _connection = connection;
        return connection;
    }

    private SqliteConnection OpenWritable()
    {
        var dir = System.IO.Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir))
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw Translate(e);
            }
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                // The operating system refused writing: the file was opened for reading only.
                throw new SqliteException("attempt to write a readonly database", 8);
            }

            using var cmd = connection.CreateCommand();
            cmd.CommandText = $"PRAGMA journal_mode = WAL; PRAGMA synchronous = {(FullSync ? "FULL" : "NORMAL")}; "
                + "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;";
            cmd.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the file for reading only. A log file that cannot be shared (no room to make its index beside it) needs
    /// the file opened as unchanging, which reads the main file alone: it holds the last save, as every commit is
    /// checkpointed.
    /// </summary>
    private SqliteConnection OpenReadOnly(SqliteException writeError)
    {
        var plain = new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString();
        var unchanging = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(_path).AbsoluteUri + "?immutable=1",
            Pooling = false,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString();
        SqliteException? last = writeError;
        foreach (var text in new[] { plain, unchanging })
        {
            var connection = new SqliteConnection(text);
            try
            {
                connection.Open();
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "SELECT count(*) FROM sqlite_master";
                cmd.ExecuteScalar();
                _readOnly = true;
                Log.Warning($"The save file {_path} cannot be written ({writeError.Message}); it is read only");
                return connection;
            }
            catch (SqliteException e) when (IsAccessError(e))
            {
                connection.Dispose();
                last = e;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        throw last;
    }

    /// <summary>Reads the save table's columns; a table of another shape is read whole by position.</summary>
    private void ReadShape(SqliteConnection connection)
    {
        var columns = new List<(string Name, bool Key)>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, pk FROM pragma_table_info('kv') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.IsDBNull(0) ? "" : reader.GetString(0), !reader.IsDBNull(1) && reader.GetInt64(1) > 0));
            }
        }

        _tableFound = columns.Count > 0;
        if (columns.Count == 0)
        {
            // No table: a read-only file made by something else, or one emptied. It reads as an empty save.
            _byPosition = new SortedDictionary<string, string>(StringComparer.Ordinal);
            return;
        }

        var standard = columns.Count == 2
            && string.Equals(columns[0].Name, "key", StringComparison.OrdinalIgnoreCase) && columns[0].Key && !columns[1].Key
            && string.Equals(columns[1].Name, "value", StringComparison.OrdinalIgnoreCase);
        if (standard)
        {
            return;
        }

        if (columns.Count < 2)
        {
            throw new SqliteException("the save table has no value column", 11);
        }

        Log.Warning($"The save table of {_path} has the columns ({string.Join(", ", columns.Select(c => c.Name))}), not (key, value); it is read by position");
        var rows = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using var all = connection.CreateCommand();
        all.CommandText = "SELECT * FROM kv";
        using var each = all.ExecuteReader();
        while (each.Read())
        {
            if (!each.IsDBNull(0))
            {
                rows.TryAdd(each.GetString(0), each.IsDBNull(1) ? "" : each.GetString(1));
            }
        }

        _byPosition = rows;
    }

    private static void Checkpoint(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        cmd.ExecuteNonQuery();
    }

    private static bool IsAccessError(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 3 or 8 or 14 or 23 or 10;

    private void Close()
    {
        _connection?.Dispose();
        _connection = null;
        _readOnly = false;
        _byPosition = null;
    }

    /// <summary>The newest copy kept beside the file, or null.</summary>
    private string? LastCopy()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(_path)!;
            var name = System.IO.Path.GetFileName(_path) + ".copy-";
            return Directory.EnumerateFiles(dir, name + "*")
                .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal))
                .OrderBy(f => f, StringComparer.Ordinal)
                .LastOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string KeptName(string kind, string? damage)
    {
        var stamp = Time.ClockOrSystem.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var tail = damage is null ? "" : "-" + damage;
        var name = $"{_path}.{kind}-{stamp}{tail}";
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{_path}.{kind}-{stamp}-{n}{tail}";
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
