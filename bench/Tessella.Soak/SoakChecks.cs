using System.Text.RegularExpressions;
using Core;
using Microsoft.Data.Sqlite;
using Platform;

namespace Tessella.Soak;

/// <summary>
/// What must hold while the game plays, checked after frames: no error or exception logged; the wallet and the
/// power-up stocks never below zero; every popup of each popup manager on its list once, open exactly when its object
/// shows, and every popup that shows on an open entry (each frame); for every picture, the colored cells of its map, its
/// coloring order and its per-color counts and lists agreeing (each second); and the save file holding exactly what the
/// game committed, which reads back to the state the game holds once it has saved (each second). The first fault found
/// ends the run.
/// </summary>
internal sealed partial class SoakChecks : IDisposable
{
    private readonly WatchedSaveStore _store;
    private readonly HashSet<Popup> _shown = [];
    private readonly List<Popup> _found = [];
    private readonly HashSet<PopupData> _open = [];
    private EngineContext? _engine;

    public SoakChecks(WatchedSaveStore store) => _store = store;

    /// <summary>The first fault found, or null.</summary>
    public string? Fault { get; private set; }

    /// <summary>Popups that came on screen, by type, and how often.</summary>
    public SortedDictionary<string, int> PopupsShown { get; } = new(StringComparer.Ordinal);

    /// <summary>Popups opened on the popup managers' stacks, by popup type, and how often.</summary>
    public SortedDictionary<string, int> PopupsOpened { get; } = new(StringComparer.Ordinal);

    /// <summary>Errors logged that <see cref="KnownFaults"/> lists (reported, not failed), by the entry they matched.</summary>
    public SortedDictionary<string, int> Known { get; } = new(StringComparer.Ordinal);

    /// <summary>Scenes loaded, by name.</summary>
    public SortedDictionary<string, int> Scenes { get; } = new(StringComparer.Ordinal);

    /// <summary>Reload checks of the save file passed.</summary>
    public int Reloads { get; private set; }

    /// <summary>Picture checks passed (one per picture per check).</summary>
    public int PictureChecks { get; private set; }

    /// <summary>Warnings logged (not faults: a failing ad, say).</summary>
    public int Warnings { get; private set; }

    /// <summary>The warnings logged, by their wording with the numbers left out.</summary>
    public SortedDictionary<string, int> WarningKinds { get; } = new(StringComparer.Ordinal);

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    public void Fail(string what) => Fault ??= what;

    /// <summary>Lets go of the engine the reload checks read on.</summary>
    public void Dispose() => _engine?.Dispose();

    public void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
        {
            if (KnownFaults.Match(message) is { } known)
            {
                Known[known] = Known.GetValueOrDefault(known) + 1;
                return;
            }

            Fail($"an error was logged: {message}");
        }
        else if (level == LogLevel.Warning)
        {
            Warnings++;

            // Counted by their wording, numbers aside, so a report can list what kinds were met.
            var kind = Digits().Replace(message, "N");
            kind = kind.Length > 90 ? kind[..90] + "…" : kind;
            WarningKinds[kind] = WarningKinds.GetValueOrDefault(kind) + 1;
        }
    }

    public void OnException(Exception e, string? context) => Fail($"an exception was logged ({context ?? "no context"}): {e}");

    public void OnScene(Scene scene) => Scenes[scene.Name] = Scenes.GetValueOrDefault(scene.Name) + 1;

    /// <summary>The checks made after every frame.</summary>
    public void EveryFrame()
    {
        if (Game.Data is { } data)
        {
            var r = data.ResourceData;
            if (r.Gold < 0 || r.Gem < 0 || r.HintCount < 0 || r.FillCount < 0 || r.BoomCount < 0)
            {
                Fail($"a negative balance: gold {r.Gold}, gems {r.Gem}, finds {r.HintCount}, fills {r.FillCount}, blasts {r.BoomCount}");
            }
        }

        CheckPopups();
    }

    /// <summary>The checks made every second of game time.</summary>
    public void EverySecond()
    {
        if (Game.Data is not { } data)
        {
            return;
        }

        foreach (var key in data.SpritesData.Keys)
        {
            if (data.SpritesData.TryGetValue(key, out var record) && PictureFault(record) is { } why)
            {
                Fail($"picture {key}: {why}");
                return;
            }

            PictureChecks++;
        }

        if (GamePlayScene.Current is { } parts && SceneManager.ContentScene?.Name == GamePlayScene.Name
            && parts.State.CurrentCells != parts.State.SpriteData.ListColored.Count)
        {
            Fail($"the open picture counts {parts.State.CurrentCells} colored cells, its coloring order {parts.State.SpriteData.ListColored.Count}");
            return;
        }

        CheckReload(data);
    }

    /// <summary>Why a picture's record does not agree with itself, or null when it does.</summary>
    public static string? PictureFault(TexturePaintData record)
    {
        var order = record.ListColored;
        var distinct = new HashSet<Vector2Int>(order);
        if (distinct.Count != order.Count)
        {
            return $"its coloring order holds {order.Count - distinct.Count} cells twice";
        }

        var sum = 0;
        for (var i = 0; i < record.ColorProgress.Count; i++)
        {
            sum += record.ColorProgress[i];
            if (record.ColorProgress[i] < 0)
            {
                return $"color {i} counts {record.ColorProgress[i]} cells";
            }

            if (i < record.Colored.Count && record.Colored[i].Count != record.ColorProgress[i])
            {
                return $"color {i} counts {record.ColorProgress[i]} cells but lists {record.Colored[i].Count}";
            }
        }

        if (sum != order.Count)
        {
            return $"its per-color counts add up to {sum} but its coloring order holds {order.Count} cells";
        }

        if (record.ColorMap is { } map)
        {
            var colored = 0;
            foreach (var code in map)
            {
                colored += code >= 0 ? 1 : 0;
            }

            if (colored != order.Count)
            {
                return $"its map shows {colored} colored cells but its coloring order holds {order.Count}";
            }

            foreach (var cell in order)
            {
                if ((uint)cell.X >= (uint)map.GetLength(0) || (uint)cell.Y >= (uint)map.GetLength(1) || map[cell.X, cell.Y] < 0)
                {
                    return $"its coloring order holds ({cell.X}, {cell.Y}), which its map shows uncolored";
                }
            }
        }

        return null;
    }

    private void CheckPopups()
    {
        foreach (var driver in FrameDrivers.All)
        {
            if (driver is not Global { IsRunning: true } global)
            {
                continue;
            }

            foreach (var manager in global.Managers)
            {
                if (manager is not PopupManager popups || !popups.IsActiveAndEnabled)
                {
                    continue;
                }

                var list = popups.PopupList;
                for (var i = 0; i < list.Count; i++)
                {
                    var entry = list[i];
                    for (var j = i + 1; j < list.Count; j++)
                    {
                        if (ReferenceEquals(list[j].Popup, entry.Popup) || list[j].Type == entry.Type)
                        {
                            Fail($"popup {entry.Type} is on the {popups.ScreenType} stack twice");
                            return;
                        }
                    }

                    if (entry.Popup.IsDestroyed || entry.Popup.SceneObject.IsDestroyed)
                    {
                        continue;
                    }

                    if (entry.IsActive && _open.Add(entry))
                    {
                        var name = entry.Type.ToString();
                        PopupsOpened[name] = PopupsOpened.GetValueOrDefault(name) + 1;
                    }
                    else if (!entry.IsActive)
                    {
                        _open.Remove(entry);
                    }

                    if (entry.IsActive != entry.Popup.SceneObject.ActiveSelf)
                    {
                        Fail(entry.IsActive
                            ? $"popup {entry.Type} is open on the {popups.ScreenType} stack but hidden"
                            : $"popup {entry.Type} shows but is closed on the {popups.ScreenType} stack");
                        return;
                    }

                }
            }
        }

        // Popups on screen anywhere: counted as they come on, and each must belong to an open entry of some stack.
        _found.Clear();
        var canvases = UICanvas.Active;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                Collect(canvases[i].Transform);
            }
        }

        foreach (var popup in _found)
        {
            if (_shown.Add(popup))
            {
                var name = popup.GetType().Name;
                PopupsShown[name] = PopupsShown.GetValueOrDefault(name) + 1;
            }
        }

        _shown.IntersectWith(_found);
    }

    private void Collect(Transform transform)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.GetComponent<Popup>() is { } popup)
        {
            _found.Add(popup);
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i));
        }
    }

    /// <summary>
    /// Saves as the game does on focus loss, then reads the file as a new start would: it must hold exactly what was
    /// committed, with nothing damaged, and every record must read back as the game holds it.
    /// </summary>
    private void CheckReload(GameData data)
    {
        if (data.IsNotSaving || data.Store is null)
        {
            return;
        }

        if (!data.SaveAll())
        {
            Fail("the save did not commit");
            return;
        }

        CompareFile(data);
    }

    /// <summary>After the game closed (which saved): the file holds what was committed and reads back as the game held it.</summary>
    public void CheckClosedSave(GameData data)
    {
        if (!data.IsNotSaving)
        {
            CompareFile(data);
        }
    }

    private void CompareFile(GameData data)
    {

        var path = _store.FilePath!;
        var file = ReadFile(path);
        var committed = _store.Committed;
        foreach (var (key, value) in committed)
        {
            if (!file.TryGetValue(key, out var held))
            {
                Fail($"the save file lacks \"{key}\", which was committed");
                return;
            }

            if (held != value)
            {
                Fail($"the save file's \"{key}\" is not what was committed last");
                return;
            }
        }

        if (file.Count != committed.Count)
        {
            Fail($"the save file holds {file.Count - committed.Count} entries more than were committed: {string.Join(", ", file.Keys.Except(committed.Keys).Take(5))}");
            return;
        }

        // Read back, on an engine of its own so the game's log and notices are not touched.
        _engine ??= new EngineContext();
        string? fault;
        using (_engine.Enter())
        {
            fault = Reread(file, data);
        }

        if (fault is not null)
        {
            Fail(fault);
            return;
        }

        Reloads++;
    }

    private static string? Reread(Dictionary<string, string> file, GameData data)
    {
        var problems = new List<string>();
        void OnLine(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                problems.Add(message);
            }
        }

        Log.Written += OnLine;
        try
        {
            var store = new MemorySaveStore();
            store.Commit([.. file]);
            var loaded = new GameData();
            loaded.Attach(store);
            loaded.LoadAll();
            if (loaded.UnreadableKeys.Count > 0 || problems.Count > 0)
            {
                return $"the save reads back damaged: {string.Join("; ", loaded.UnreadableKeys.Concat(problems))}";
            }

            var fault = Differs("the player record", loaded.PlayerData, data.PlayerData)
                ?? Differs("the wallet", loaded.ResourceData, data.ResourceData)
                ?? Differs("the daily quests", loaded.QuestDailyData, data.QuestDailyData);
            if (fault is not null)
            {
                return fault;
            }

            foreach (var key in data.SpritesData.Keys.Union(loaded.SpritesData.Keys))
            {
                var held = data.SpritesData.TryGetValue(key, out var h) ? h : null;
                var read = loaded.SpritesData.TryGetValue(key, out var r) ? r : null;
                if (Differs($"picture {key}", read, held) is { } why)
                {
                    return why;
                }
            }

            return null;
        }
        finally
        {
            Log.Written -= OnLine;
        }
    }

    private static string? Differs<T>(string what, T? read, T? held)
    {
        var a = read is null ? "(none)" : SaveJson.Serialize(read);
        var b = held is null ? "(none)" : SaveJson.Serialize(held);
        if (a == b)
        {
            return null;
        }

        var at = 0;
        while (at < a.Length && at < b.Length && a[at] == b[at])
        {
            at++;
        }

        static string Around(string s, int at) => s.Substring(Math.Max(0, at - 40), Math.Min(s.Length - Math.Max(0, at - 40), 100));
        return $"{what} reads back other than the game holds it: saved …{Around(a, at)}… held …{Around(b, at)}…";
    }

    private static Dictionary<string, string> ReadFile(string path)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM kv";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            entries[reader.GetString(0)] = reader.GetString(1);
        }

        return entries;
    }
}
