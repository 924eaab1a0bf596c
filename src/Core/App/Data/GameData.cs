using System.Globalization;
using System.Text.Json;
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

    /// <summary>
    /// Where notices go instead of the scene's signal bus (tests, tools). Returns true when a screen took the notice.
    /// When null, a notice is sent as <see cref="SignalNotifyError"/> to the current scene; with no scene yet it is
    /// logged and kept in <see cref="PendingNotice"/>.
    /// </summary>
    public static Func<string, bool>? NoticeSink;

    /// <summary>The player's profile and timers.</summary>
    public PlayerData PlayerData = new();

    /// <summary>The wallet and unlocks.</summary>
    public ResourceData ResourceData = new();

    /// <summary>Per picture, its coloring progress; entries are added on demand and never removed.</summary>
    public Dictionary<SpriteType, TexturePaintData> SpritesData = [];

    /// <summary>Today's quests and counters.</summary>
    public QuestDailyData QuestDailyData = new();

    private readonly Dictionary<string, string> _committed = new(StringComparer.Ordinal);
    private readonly RecordStamp _stamp = new();
    private readonly List<(SavedRecord Record, ulong Stamp)> _saving = [];
    private readonly List<string> _unreadable = [];
    private ISaveStore? _store;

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

    /// <summary>Keys whose saved text could not be read at the last <see cref="LoadAll"/>; their records kept their defaults.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> UnreadableKeys => _unreadable;

    /// <summary>
    /// True when the saved progress on disk could not be read at start: this run never saves over it
    /// (<see cref="GameDataRecovery.NotSaving"/>).
    /// </summary>
    [JsonIgnore]
    public bool IsNotSaving { get; internal set; }

    /// <summary>The last notice that no screen could show yet; a screen may show it later and clear it.</summary>
    [JsonIgnore]
    public string? PendingNotice { get; set; }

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
            var data = SaveJson.Deserialize<GameData>(json);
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
        foreach (var (type, record) in SpritesData)
        {
            copy.SpritesData[type] = Clone(record);
        }
        return copy;
    }

    /// <summary>Binds this data to <paramref name="store"/>; nothing is read or written yet.</summary>
    public void Attach(ISaveStore store)
    {
        _store = store;
        _committed.Clear();
        IsNotSaving = false;
    }

    /// <summary>True when the store holds a committed player record: an empty or new file is not a save.</summary>
    public bool HasSave() => _store is not null && _store.TryGet(PlayerData.Key, out _);

    /// <summary>
    /// Reads the records saved in the store. A missing key keeps the record held before; a record whose text cannot be
    /// read keeps its held value alone (logged, listed in <see cref="UnreadableKeys"/>, and the file is copied aside
    /// first so nothing is lost when it is next saved). Store failures propagate as <see cref="SaveStoreException"/>.
    /// </summary>
    public void LoadAll()
    {
        var store = _store ?? throw new InvalidOperationException("GameData is not attached to a save store.");
        _unreadable.Clear();
        PlayerData = Read(store, PlayerData.Key, PlayerData);
        if (_unreadable.Count > 0)
        {
            GameDataRecovery.UnreadablePlayerRecord(PlayerData);
        }
        PlayerData.Normalize();
        ResourceData = Read(store, ResourceData.Key, ResourceData);
        ResourceData.Normalize();
        foreach (var (key, text) in store.GetPrefix(SpritesDataPath + "/"))
        {
            if (!int.TryParse(key.AsSpan(SpritesDataPath.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                || !Enum.IsDefined((SpriteType)number))
            {
                Log.Warning($"Saved picture record \"{key}\" names no picture; it is left in the file.");
                continue;
            }
            if (TryRead(key, text, out TexturePaintData? record))
            {
                record.Normalize();
                SpritesData[(SpriteType)number] = record;
            }
        }
        QuestDailyData = Read(store, QuestDailyData.Key, QuestDailyData);
        QuestDailyData.Normalize();
        GameDataRecovery.UnreadableRecords(store, _unreadable);

        // As read, every record is unchanged; one whose key the file lacks is still written by the next save.
        PlayerData.MarkSaved(PlayerData.Stamp(_stamp));
        ResourceData.MarkSaved(ResourceData.Stamp(_stamp));
        QuestDailyData.MarkSaved(QuestDailyData.Stamp(_stamp));
        foreach (var record in SpritesData.Values)
        {
            record.MarkSaved(record.Stamp(_stamp));
        }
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
            Log.Error("Not saving: the saved progress could not be read at start, and saving now would overwrite it.");
            DisplayMessageToUser(StorageFullMessage);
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

        try
        {
            var salvaged = GameDataRecovery.SetAsideForRebuild(_store, unreadable);
            _committed.Clear();
            var fresh = BuildBatch(_committed);
            var entries = salvaged.Concat(fresh.Entries).ToList();
            Commit(entries);
            MarkSaving();
            return true;
        }
        catch (SaveStoreException e)
        {
            Log.Error($"Cannot save: {e.Message}");
            DisplayMessageToUser(StorageFullMessage);
            return false;
        }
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

    /// <summary>Shows <paramref name="message"/> through the notification screen; with no screen yet it is logged and kept in <see cref="PendingNotice"/>.</summary>
    public void DisplayMessageToUser(string message)
    {
        var shown = false;
        try
        {
            if (NoticeSink is { } sink)
            {
                shown = sink(message);
            }
            else if (Global.Current is not null)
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
        if (!shown)
        {
            Log.Warning($"Notice kept until a screen can show it: {message}");
            PendingNotice = message;
        }
    }

    /// <summary>True when the loaded data is of a version this game keeps (2 or later); data of version 1 or less must be discarded.</summary>
    public bool CheckDataVersion() => PlayerData.Version >= VersionCode;

    /// <summary>
    /// Builds the run-time data from <paramref name="asset"/> (the starting values, never changed) and
    /// <paramref name="store"/>. With a committed save it is loaded; saved data of an old version, or a file that cannot
    /// be read as a save file, is moved aside (kept, time-stamped) and the first-run path follows: version 2 and a save
    /// at once. A file that cannot be read for lack of access is left alone, and this run does not save over it.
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
        foreach (var (type, record) in SpritesData.OrderBy(kv => kv.Key))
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

    private T Read<T>(ISaveStore store, string key, T held)
    {
        if (!store.TryGet(key, out var text))
        {
            return held;
        }
        return TryRead(key, text, out T? value) ? value : held;
    }

    private bool TryRead<T>(string key, string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
    {
        try
        {
            value = SaveJson.Deserialize<T>(text)!;
            _committed[key] = text;
            return true;
        }
        catch (JsonException e)
        {
            Log.Warning($"Cannot read saved record \"{key}\"; it falls back to its default. {e.Message}");
            _unreadable.Add(key);
            value = default;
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
}
