using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Platform;
using Tessella;

namespace Core;

/// <summary>
/// All player progress: four records saved in one save store, each under its key, and one row per picture under
/// "SpritesData/&lt;picture number&gt;". <see cref="SaveAll"/> is one transaction and writes only the records that changed
/// since they were last read or written (<see cref="SavedRecord"/>): an unchanged record is not even serialized.
/// </summary>
public class GameData
{
    /// <summary>Resource path of the new player's starting values.</summary>
    public const string ResourcePath = "GameData";

    /// <summary>The logical key of the per-picture records; each picture's row key is this, a '/' and its number.</summary>
    public const string SpritesDataPath = "SpritesData";

    /// <summary>The current data version; saved data of version 1 or less is discarded at start.</summary>
    public const int VersionCode = 2;

    /// <summary>The notice shown when a save cannot be written.</summary>
    public const string StorageFullMessage = "Not enough storage space";

    /// <summary>The notice shown when the save file could not be read and a new game was started.</summary>
    public const string SaveResetMessage = "Your saved progress could not be read. A new game was started; the old file was kept.";

    /// <summary>The notice shown when some records were damaged and took their defaults or were repaired.</summary>
    public const string DamagedSaveMessage = "Part of your saved progress was damaged and has been reset or repaired. Everything else was kept, and a copy of the old save was put aside.";

    /// <summary>The notice shown when the save file could not be written as it was and a new one was written in its place.</summary>
    public const string SaveRebuiltMessage = "Your save file was damaged. Your progress was kept and written to a new file, and the old file was put aside.";

    /// <summary>The notice shown when a picture's saved coloring did not fit the picture and was rebuilt.</summary>
    public const string PictureRepairedMessage = "The saved coloring of this picture was damaged and has been repaired from what was still good. A copy of the old save was put aside.";

    /// <summary>The notice shown when the save file cannot be written (a read-only folder or disk): the run plays on unsaved.</summary>
    public const string CannotSaveMessage = "Your progress cannot be saved: the save folder cannot be written. You can play on, but nothing new will be kept.";

    /// <summary>
    /// Where notices go instead of the scene's signal bus (tests, tools). Returns true when a screen took the notice.
    /// When null, a notice is sent as <see cref="SignalNotifyError"/> to the current scene when something there
    /// receives it; otherwise it is logged and kept in <see cref="PendingNotices"/> until a screen shows it.
    /// </summary>
    public static Func<string, bool>? NoticeSink
    {
        get => EngineContext.Current.Get<PerEngine>().NoticeSink;
        set => EngineContext.Current.Get<PerEngine>().NoticeSink = value;
    }

    /// <summary>The player's profile and timers.</summary>
    public PlayerData PlayerData = new();

    /// <summary>The wallet and unlocks.</summary>
    public ResourceData ResourceData = new();

    /// <summary>
    /// Per picture, its coloring progress; entries are added on demand and never removed. Rows read from the file are
    /// decoded when their picture is looked up (<see cref="SpriteRecords"/>), not at start.
    /// </summary>
    public SpriteRecords SpritesData = [];

    /// <summary>Today's quests and counters.</summary>
    public QuestDailyData QuestDailyData = new();

    private readonly Dictionary<string, string> _committed = new(StringComparer.Ordinal);
    private readonly RecordStamp _stamp = new();
    private readonly List<(SavedRecord Record, ulong Stamp)> _saving = [];
    private readonly List<string> _unreadable = [];
    private readonly List<string> _pending = [];
    private ISaveStore? _store;
    private bool _toldNotSaving;

    /// <summary>Creates records with their initial values, attached to no store.</summary>
    public GameData()
    {
        Tracks = new TrackStore(this);
    }

    /// <summary>The tracked values kept in the same save file; every <see cref="SaveAll"/> writes them with the records.</summary>
    [JsonIgnore]
    public TrackStore Tracks { get; }

    /// <summary>The store this data is read from and saved to, or null before <see cref="Attach"/>.</summary>
    [JsonIgnore]
    public ISaveStore? Store => _store;

    /// <summary>Keys whose saved text was missing or could not be read at the last <see cref="LoadAll"/>; their records kept their defaults.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> UnreadableKeys => _unreadable;

    /// <summary>
    /// True when this run never saves: the saved progress on disk could not be reached, or the file cannot be written,
    /// or it could not be copied before a damaged record was replaced (<see cref="GameDataRecovery.StopSaving"/>).
    /// </summary>
    [JsonIgnore]
    public bool IsNotSaving { get; internal set; }

    /// <summary>The notices no screen could show yet, oldest first, each once; a screen shows them later and takes them.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> PendingNotices => _pending;

    /// <summary>The latest notice no screen could show yet, or null.</summary>
    [JsonIgnore]
    public string? PendingNotice => _pending.Count > 0 ? _pending[^1] : null;

    /// <summary>Hands over the pending notices, oldest first, and forgets them.</summary>
    public string[] TakePendingNotices()
    {
        var notices = _pending.ToArray();
        _pending.Clear();
        return notices;
    }

    /// <summary>The row key of one picture's record.</summary>
    public static string SpriteKey(SpriteType spriteType) =>
        SpritesDataPath + "/" + ((int)spriteType).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the new player's starting values; text that is missing or unreadable gives zeroed records.</summary>
    public static GameData FromAsset(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return new GameData();
        }
        try
        {
            var data = SaveJson.Deserialize<GameData>(JsonRepeatedKeys.FirstWins(json, ResourcePath + ".json"));
            data.Normalize();
            return data;
        }
        catch (JsonException e)
        {
            Log.Error($"Cannot read the starting values \"{ResourcePath}\": {e.Message}");
            return new GameData();
        }
    }

    /// <summary>A deep copy of the records, attached to no store.</summary>
    public GameData Copy()
    {
        var copy = new GameData
        {
            PlayerData = Clone(PlayerData),
            ResourceData = Clone(ResourceData),
            QuestDailyData = Clone(QuestDailyData),
        };
        copy.SpritesData.Decoder = copy.DecodeRow;
        SpritesData.CopyTo(copy.SpritesData, Clone);
        return copy;
    }

    /// <summary>Binds this data to <paramref name="store"/>; nothing is read or written yet.</summary>
    public void Attach(ISaveStore store)
    {
        _store = store;
        _committed.Clear();
        IsNotSaving = false;
    }

    /// <summary>
    /// True when the store holds anything at all: only an empty or new file is a first run. A file with rows but no
    /// player record is a damaged save, not a new one.
    /// </summary>
    public bool HasSave() => _store is not null && (_store.TryGet(PlayerData.Key, out _) || _store.GetPrefix("").Count > 0);

    /// <summary>
    /// Reads the records saved in the store. A record that is missing, cannot be read, or (for the player record) names
    /// no version keeps the value held before, alone: the file is copied aside first (once per distinct damage), one
    /// log line names each such record, and the player is told. Numbers no game could save are corrected, one log line
    /// each. Store failures propagate as <see cref="SaveStoreException"/>.
    /// </summary>
    public void LoadAll()
    {
        var store = _store ?? throw new InvalidOperationException("GameData is not attached to a save store.");
        _unreadable.Clear();
        var damage = new List<RecordDamage>();
        PlayerData = Read(store, PlayerData.Key, PlayerData, damage);
        if (damage.Count > 0)
        {
            GameDataRecovery.UnreadablePlayerRecord(PlayerData);
        }
        PlayerData.Normalize();
        ResourceData = Read(store, ResourceData.Key, ResourceData, damage);
        ResourceData.Normalize();
        SpritesData.Decoder = DecodeRow;
        foreach (var (key, text) in store.GetPrefix(SpritesDataPath + "/"))
        {
            if (!int.TryParse(key.AsSpan(SpritesDataPath.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                || !SpriteTypes.IsPicture((SpriteType)number))
            {
                Log.Warning($"Saved picture record \"{key}\" names no picture; it is left in the file.");
                continue;
            }

            // Decoded when the picture is first looked up (opened, or drawn as a thumbnail).
            SpritesData.AddRow((SpriteType)number, text);
        }
        QuestDailyData = Read(store, QuestDailyData.Key, QuestDailyData, damage);
        QuestDailyData.Normalize();
        _unreadable.AddRange(damage.Select(d => d.Key));
        foreach (var d in damage)
        {
            // A damaged record is written afresh by the next save, once the file has been copied.
            _committed.Remove(d.Key);
        }
        GameDataRecovery.DamagedRecords(this, store, damage);

        // As read, every record is unchanged; one whose key the file lacks is still written by the next save.
        PlayerData.MarkSaved(PlayerData.Stamp(_stamp));
        ResourceData.MarkSaved(ResourceData.Stamp(_stamp));
        QuestDailyData.MarkSaved(QuestDailyData.Stamp(_stamp));
        foreach (var (_, record) in SpritesData.Decoded)
        {
            record.MarkSaved(record.Stamp(_stamp));
        }

        // Corrected after the marks, so the corrections count as changes and reach the file with the next save.
        GameDataRecovery.OutOfRange(this);
    }

    /// <summary>
    /// Writes the records ("PlayerKey", "ResourceKey", "QuestDailyData", then the pictures) in one transaction; true
    /// when committed. On a full disk or a refused write nothing of this save is stored, the player is shown
    /// <see cref="StorageFullMessage"/> and the data in memory is kept for the next try. A file that turns out not to be
    /// readable is moved aside (kept) and every record is written afresh once, with the other keys that could still be read.
    /// </summary>
    public bool SaveAll()
    {
        if (_store is null)
        {
            Log.Error("Cannot save: GameData is not attached to a save store.");
            return false;
        }
        if (IsNotSaving)
        {
            if (!_toldNotSaving)
            {
                _toldNotSaving = true;
                Log.Warning("Not saving in this run: the save file cannot be written, or saving now would overwrite progress that was not kept.");
            }
            return false;
        }
        var batch = BuildBatch(_committed);
        SaveStoreException unreadable;
        try
        {
            Commit(batch.Entries);
            MarkSaving();
            return true;
        }
        catch (SaveStoreException e) when (e.Failure == SaveFailure.Format)
        {
            unreadable = e;
        }
        catch (SaveStoreException e)
        {
            Log.Error($"Cannot save: {e.Message}");
            DisplayMessageToUser(StorageFullMessage);
            return false;
        }

        return RebuildFile(unreadable.Message);
    }

    /// <summary>
    /// Keeps the file aside and writes a new one holding every record (decoded or as read) and the other entries that
    /// can still be read; the player is told. False, with <see cref="StorageFullMessage"/>, when that fails too.
    /// </summary>
    internal bool RebuildFile(string why)
    {
        var store = _store!;
        if (IsRebuilding)
        {
            return false;
        }

        IsRebuilding = true;
        try
        {
            // Every row is read first, so damage in one is met (and kept) in this file, not carried into the new one.
            _ = SpritesData.Values;
            var salvaged = GameDataRecovery.SetAsideForRebuild(this, store, why);
            _committed.Clear();
            var fresh = BuildBatch(_committed);

            // Rows not decoded yet go into the new file as they were read.
            var rows = SpritesData.UndecodedRows.Select(r => new KeyValuePair<string, string>(SpriteKey(r.Key), r.Value));
            var entries = salvaged.Concat(rows).Concat(fresh.Entries).ToList();
            Commit(entries);
            MarkSaving();
            DisplayMessageToUser(SaveRebuiltMessage);
            return true;
        }
        catch (SaveStoreException e)
        {
            Log.Error($"Cannot save: {e.Message}");
            DisplayMessageToUser(StorageFullMessage);
            return false;
        }
        finally
        {
            IsRebuilding = false;
        }
    }

    /// <summary>
    /// The copy of the save file as it was read at start, kept in this run because something in it was damaged (""
    /// for a store without a file), or null while none was needed. Later repairs of records read then refer to it.
    /// </summary>
    [JsonIgnore]
    public string? KeptAs { get; internal set; }

    /// <summary>True while <see cref="RebuildFile"/> writes a new file.</summary>
    internal bool IsRebuilding { get; private set; }

    /// <summary>Writes every record afresh, as if none were in the file yet (through <see cref="SaveAll"/>).</summary>
    private void RewriteAll()
    {
        _committed.Clear();
        SaveAll();
    }

    /// <summary>The picture's record; a new one (no frame, no background, all flags off) is added on first use. Always the same object.</summary>
    public TexturePaintData LoadTexturePaintData(SpriteType spType)
    {
        if (!SpritesData.TryGetValue(spType, out var record))
        {
            record = new TexturePaintData();
            SpritesData[spType] = record;
        }
        return record;
    }

    /// <summary>
    /// Forgets the picture's record, in memory and in the save file at once (a picture the player deleted): true when
    /// the file no longer holds it. When the file cannot be written now the record is still gone from memory, and a row
    /// left in the file names a picture no longer there, which nothing shows.
    /// </summary>
    public bool RemoveTexturePaintData(SpriteType spType)
    {
        SpritesData.Remove(spType);
        var key = SpriteKey(spType);
        if (_store is null || IsNotSaving)
        {
            return _store is null;
        }

        try
        {
            _store.Delete([key]);
            _committed.Remove(key);
            return true;
        }
        catch (SaveStoreException e)
        {
            Log.Warning($"Cannot remove the saved progress of a deleted picture ({key}) now: {e.Message}");
            return false;
        }
    }

    /// <summary>Adds <paramref name="value"/> to the counter of <paramref name="rewardType"/>; other types change nothing. Does not save.</summary>
    public void AddReward(RewardType rewardType, int value)
    {
        switch (rewardType)
        {
            case RewardType.Gem:
                ResourceData.Gem += value;
                break;
            case RewardType.Fill:
                ResourceData.FillCount += value;
                break;
            case RewardType.Boom:
                ResourceData.BoomCount += value;
                break;
            case RewardType.Find:
                ResourceData.HintCount += value;
                break;
        }
    }

    /// <summary>
    /// Shows <paramref name="message"/> through the notification screen; when nothing in the scene receives notices yet
    /// it is logged and kept in <see cref="PendingNotices"/> (once, however often it is given) for a screen to show.
    /// </summary>
    public void DisplayMessageToUser(string message)
    {
        var shown = false;
        try
        {
            if (NoticeSink is { } sink)
            {
                shown = sink(message);
            }
            else if (Global.Current is not null && Global.Signal.Count<SignalNotifyError>() > 0)
            {
                var signal = new SignalNotifyError { display = message };
                Global.Send(ref signal);
                shown = true;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Log.Info($"Notice for the player{(shown ? "" : ", kept until a screen can show it")}: {message}");
        if (!shown && !_pending.Contains(message))
        {
            _pending.Add(message);
        }
    }

    /// <summary>True when the loaded data is of a version this game keeps (2 or later); data of version 1 or less must be discarded.</summary>
    public bool CheckDataVersion() => PlayerData.Version >= VersionCode;

    /// <summary>
    /// Builds the run-time data from <paramref name="asset"/> (the starting values, never changed) and
    /// <paramref name="store"/>. An empty or missing file is a first run: version 2 and a save at once. A save is
    /// loaded, record by record (<see cref="LoadAll"/>); saved data of an old version, or a file that cannot be read as a
    /// save file, is moved aside (kept, time-stamped) and the first-run path follows. A file that can be read but not
    /// written is shown and played with but never saved, and the player is told once; one that cannot be opened at all
    /// is left alone, and this run starts fresh without saving over it.
    /// </summary>
    public static GameData DataBootstrap(ISaveStore store, GameData? asset = null)
    {
        var start = asset ?? new GameData();
        var data = GameDataRecovery.Fresh(start, store);
        string? notice = null;
        var firstRun = true;
        try
        {
            if (data.HasSave())
            {
                data.LoadAll();
                firstRun = false;
                if (!data.CheckDataVersion())
                {
                    data = GameDataRecovery.OldVersion(data, start, store);
                    firstRun = true;
                }
            }
            if (store.IsReadOnly)
            {
                GameDataRecovery.StopSaving(data);
                return data;
            }
            if (!firstRun && store.NeedsRewrite)
            {
                // Read whole, but not in the shape this game writes: rewritten now, while what was read is in memory.
                data.RewriteAll();
            }
            else if (!firstRun && !data.IsNotSaving && !store.IsSound())
            {
                // The records read back, but the file's own structure is damaged, and the next writes could spread it
                // to them: the file is kept aside and rewritten now, from what was read.
                data.RebuildFile("Its records were read, but the file's own structure is damaged.");
            }
        }
        catch (SaveStoreException e) when (e.Failure == SaveFailure.Format)
        {
            data = GameDataRecovery.UnreadableFile(start, store, e);
            if (data.IsNotSaving)
            {
                return data;
            }

            notice = SaveResetMessage;
        }
        catch (SaveStoreException e)
        {
            return GameDataRecovery.InaccessibleFile(start, store, e);
        }
        if (firstRun)
        {
            data.PlayerData.Version = VersionCode;
            data.SaveAll();
        }
        if (notice is not null)
        {
            data.DisplayMessageToUser(notice);
        }
        return data;
    }

    private SaveBatch BuildBatch(IReadOnlyDictionary<string, string> committed)
    {
        _saving.Clear();
        var batch = new SaveBatch(committed);
        if (NeedsSave(committed, PlayerData.Key, PlayerData))
        {
            PlayerData.Save(batch);
        }
        if (NeedsSave(committed, ResourceData.Key, ResourceData))
        {
            ResourceData.Save(batch);
        }
        if (NeedsSave(committed, QuestDailyData.Key, QuestDailyData))
        {
            QuestDailyData.Save(batch);
        }
        foreach (var (type, record) in SpritesData.Decoded.OrderBy(kv => kv.Key))
        {
            var key = SpriteKey(type);
            if (NeedsSave(committed, key, record))
            {
                batch.Put(key, record);
            }
        }
        Tracks.Put(batch);
        return batch;
    }

    // A record is serialized when it changed since it was last read or saved, or when the file does not hold it yet.
    private bool NeedsSave(IReadOnlyDictionary<string, string> committed, string key, SavedRecord record)
    {
        if (!record.HasChanged(_stamp, out var now) && committed.ContainsKey(key))
        {
            return false;
        }
        _saving.Add((record, now));
        return true;
    }

    private void MarkSaving()
    {
        foreach (var (record, stamp) in _saving)
        {
            record.MarkSaved(stamp);
        }
        _saving.Clear();
    }

    /// <summary>
    /// Writes one tracked value at once, in a transaction of its own; false when it cannot be written now (logged), and
    /// the next <see cref="SaveAll"/> writes it. Nothing is written while the save read at start is being kept safe.
    /// </summary>
    internal bool SaveTrackValue(string key, string json)
    {
        if (_store is null || IsNotSaving)
        {
            return false;
        }
        var batch = new SaveBatch(_committed);
        batch.PutText(key, json);
        if (batch.Entries.Count == 0)
        {
            return true;
        }
        try
        {
            Commit(batch.Entries);
            return true;
        }
        catch (SaveStoreException e)
        {
            Log.Warning($"Cannot save track \"{key}\" now; the next save writes it. {e.Message}");
            return false;
        }
    }

    private void Commit(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        _store!.Commit(entries);
        foreach (var (key, text) in entries)
        {
            _committed[key] = text;
        }
    }

    /// <summary>
    /// Decodes the saved row of <paramref name="type"/> when its picture is first looked up. A row that cannot be read
    /// gives a fresh record, after the file is copied aside, with one log line and a notice (as at start); the fresh
    /// record is written over the row by the next save.
    /// </summary>
    private TexturePaintData DecodeRow(SpriteType type, string text)
    {
        var key = SpriteKey(type);
        var damage = new List<RecordDamage>();
        var read = TryRead(key, text, damage, out TexturePaintData? record)
            || TryReadInPart(key, text, damage, out record);
        if (damage.Count > 0)
        {
            _committed.Remove(key);
            _unreadable.Add(key);
            if (_store is { } store)
            {
                GameDataRecovery.DamagedRecords(this, store, damage);
            }
        }

        if (!read)
        {
            return new TexturePaintData();
        }

        record!.Normalize();
        record.MarkSaved(record.Stamp(_stamp));
        GameDataRecovery.OutOfRange(key, record);
        return record;
    }

    /// <summary>
    /// A picture row that cannot be read whole: read again without its fill history, then without its cell map, then
    /// without its coloring lists, then without both, so what is still good is kept (the coloring scene rebuilds the rest from it when the picture
    /// opens). The damage noted by the first try is replaced by what was left out.
    /// </summary>
    private bool TryReadInPart(string key, string text, List<RecordDamage> damage, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TexturePaintData? record)
    {
        record = null;
        JsonObject? row;
        try
        {
            row = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return false;
        }
        if (row is null)
        {
            return false;
        }
        // The fill history goes first: it is worth least, and without the coloring order it means nothing.
        string[] history = [nameof(TexturePaintData.FillSteps), nameof(TexturePaintData.RedoCells), nameof(TexturePaintData.RedoSteps), nameof(TexturePaintData.CountedColors)];
        string[][] attempts =
        [
            history,
            [nameof(TexturePaintData.ColorMap)],
            [nameof(TexturePaintData.ColorMap), .. history],
            [nameof(TexturePaintData.ListColored), nameof(TexturePaintData.Colored), .. history],
            [nameof(TexturePaintData.ColorMap), nameof(TexturePaintData.ListColored), nameof(TexturePaintData.Colored), .. history],
        ];
        foreach (var fields in attempts)
        {
            var part = (JsonObject)row.DeepClone();
            var present = fields.Where(part.Remove).ToArray();
            if (present.Length == 0)
            {
                continue;
            }
            try
            {
                record = SaveJson.Deserialize<TexturePaintData>(part.ToJsonString());
            }
            catch (JsonException)
            {
                continue;
            }
            damage.RemoveAll(d => d.Key == key);
            var outcome = ReferenceEquals(fields, history)
                ? "its coloring is kept, and the fills colored so far undo one cell at a time"
                : "the rest is kept, and the picture's coloring is rebuilt from it when it opens";
            damage.Add(new RecordDamage(key, text, $"has {string.Join(" and ", present)} that cannot be read; {outcome}"));
            return true;
        }
        return false;
    }

    private T Read<T>(ISaveStore store, string key, T held, List<RecordDamage> damage)
    {
        if (!store.TryGet(key, out var text))
        {
            damage.Add(new RecordDamage(key, null, "is missing from the save; it starts from its default"));
            return held;
        }
        if (!TryRead(key, text, damage, out T? value))
        {
            return held;
        }
        if (value is PlayerData && !HasVersion(text))
        {
            // Only an explicit older version is old data; a missing or unreadable one is a damaged record.
            damage.Add(new RecordDamage(key, text, "names no data version; it is taken as this version's"));
        }
        return value;
    }

    private bool TryRead<T>(string key, string text, List<RecordDamage> damage, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
    {
        try
        {
            // A key written twice cannot have come from this game: the first value is used and the record is damaged.
            var repeated = new List<string>();
            value = SaveJson.Deserialize<T>(JsonRepeatedKeys.FirstWins(text, repeated))!;
            _committed[key] = text;
            if (repeated.Count > 0)
            {
                damage.Add(new RecordDamage(key, text, $"repeats the key{(repeated.Count > 1 ? "s" : "")} {string.Join(", ", repeated.Select(r => $"\"{r}\""))}; the first value is used"));
            }
            return true;
        }
        catch (JsonException e)
        {
            var why = e.Message.Length <= 160 ? e.Message : e.Message[..160] + "\u2026";
            damage.Add(new RecordDamage(key, text, "cannot be read (" + why + "); it starts from its default"));
            value = default;
            return false;
        }
    }

    private static bool HasVersion(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(nameof(PlayerData.Version), out var version)
                && version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void Normalize()
    {
        PlayerData ??= new PlayerData();
        ResourceData ??= new ResourceData();
        QuestDailyData ??= new QuestDailyData();
        SpritesData ??= [];
        PlayerData.Normalize();
        ResourceData.Normalize();
        QuestDailyData.Normalize();
    }

    private static T Clone<T>(T value) => SaveJson.Deserialize<T>(SaveJson.Serialize(value));

    /// <summary>One engine's notice sink.</summary>
    internal sealed class PerEngine
    {
        public Func<string, bool>? NoticeSink;
    }
}
