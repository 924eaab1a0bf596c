using System.Security.Cryptography;
using System.Text;
using Platform;
using Tessella;

namespace Core;

/// <summary>
/// What the saved data does when the save file, or a record in it, cannot be used. Each step keeps what the player
/// had: nothing is deleted, a file that is given up on is kept beside the new one (time-stamped), a file is copied
/// before any record in it is replaced by a default or rebuilt (once per distinct damage), and a file that cannot be
/// written or read for lack of access is never saved over. <see cref="GameData"/> calls these steps while it loads and
/// saves; each step logs what it found and what it did, and the player is told.
/// </summary>
public static class GameDataRecovery
{
    /// <summary>The records' own keys: the four records and every picture row.</summary>
    public static bool IsRecordKey(string key) =>
        key is PlayerData.Key or ResourceData.Key or QuestDailyData.Key
        || key.StartsWith(GameData.SpritesDataPath + "/", StringComparison.Ordinal);

    /// <summary>A copy of the starting values bound to <paramref name="store"/>: a new game, nothing read or written yet.</summary>
    public static GameData Fresh(GameData start, ISaveStore store)
    {
        var data = start.Copy();
        data.Attach(store);
        return data;
    }

    /// <summary>
    /// At start, the file cannot be read as a save file: it is kept aside and a new game starts on a new file (the caller
    /// saves it and tells the player <see cref="GameData.SaveResetMessage"/>). When the file cannot even be kept aside,
    /// it is left alone and the result is <see cref="NotSaving"/>'s.
    /// </summary>
    public static GameData UnreadableFile(GameData start, ISaveStore store, SaveStoreException error)
    {
        Log.Error($"The save file cannot be read: {error.Message}");
        try
        {
            store.MoveAside("the file cannot be read as a save file");
        }
        catch (SaveStoreException moveError)
        {
            Log.Error($"Cannot keep the unreadable save file aside, so it is left as it is: {moveError.Message}");
            var data = NotSaving(start, store);
            data.DisplayMessageToUser(GameData.SaveResetMessage);
            return data;
        }

        return Fresh(start, store);
    }

    /// <summary>At start, the file cannot be opened for another reason (access, a folder in its place): the result is <see cref="NotSaving"/>'s.</summary>
    public static GameData InaccessibleFile(GameData start, ISaveStore store, SaveStoreException error)
    {
        Log.Error($"Cannot open the saved progress: {error.Message}");
        return NotSaving(start, store);
    }

    /// <summary>
    /// Starting values for a run whose saved progress cannot be reached or written: this run never saves over it
    /// (<see cref="GameData.IsNotSaving"/>), and the player is told <see cref="GameData.CannotSaveMessage"/>.
    /// </summary>
    public static GameData NotSaving(GameData start, ISaveStore store)
    {
        var data = Fresh(start, store);
        StopSaving(data);
        return data;
    }

    /// <summary>
    /// The save was read but the file cannot be written: the progress read is shown and played with, nothing is saved,
    /// and the player is told once.
    /// </summary>
    public static void StopSaving(GameData data)
    {
        if (data.IsNotSaving)
        {
            return;
        }

        data.IsNotSaving = true;
        Log.Error("The save file cannot be written; this run plays on without saving");
        data.DisplayMessageToUser(GameData.CannotSaveMessage);
    }

    /// <summary>
    /// The loaded data is of a version this game discards: the file is kept aside and a new game starts (the caller takes
    /// the first-run path). A store failure here propagates as for any read of the file.
    /// </summary>
    public static GameData OldVersion(GameData loaded, GameData start, ISaveStore store)
    {
        var version = loaded.PlayerData.Version;
        Log.Warning($"Saved data of version {version} is discarded; a new game starts.");
        store.MoveAside($"data version {version}");
        return Fresh(start, store);
    }

    /// <summary>
    /// The player record is missing or could not be read, or names no version: the file is this game's (it has other
    /// rows), so its version is taken as current and the other records are kept rather than discarded as old data.
    /// </summary>
    public static void UnreadablePlayerRecord(PlayerData held) =>
        held.Version = Math.Max(held.Version, GameData.VersionCode);

    /// <summary>
    /// Some records were missing, could not be read or were read in part (see each <see cref="RecordDamage.Problem"/>):
    /// the file is copied aside first (unless the last copy kept holds the same damage), each record gets one log line
    /// saying what happened, and the player is told <see cref="GameData.DamagedSaveMessage"/>. When no copy can be made,
    /// this run does not save over the file.
    /// </summary>
    public static void DamagedRecords(GameData data, ISaveStore store, IReadOnlyList<RecordDamage> damage)
    {
        if (damage.Count == 0)
        {
            return;
        }

        var copy = KeepCopy(store, "unreadable records " + string.Join(", ", damage.Select(d => d.Key)), Fingerprint(damage));
        data.KeptAs ??= copy;
        foreach (var d in damage)
        {
            Log.Warning($"Saved record \"{d.Key}\" {d.Problem}. {CopyNote(copy)}");
        }

        data.DisplayMessageToUser(GameData.DamagedSaveMessage);
        if (copy is null)
        {
            StopSaving(data);
            return;
        }

        // Damage in a record may come from damage in the file's own structure, which writing over the record would not
        // mend (a broken index keeps finding the old row): such a file is rewritten now, from what was read.
        if (!data.IsNotSaving && !data.IsRebuilding && !store.IsReadOnly && !store.IsSound())
        {
            data.RebuildFile("The file's structure is damaged.");
        }
    }

    /// <summary>
    /// A picture's record does not fit its picture and is about to be rebuilt: the file is copied aside first (once for
    /// the same record text), one log line says what is kept, and the player is told
    /// <see cref="GameData.PictureRepairedMessage"/>. False when no copy could be made: the record is then rebuilt in
    /// memory only and this run does not save over the file.
    /// </summary>
    public static bool BeforeRebuild(GameData data, SpriteType picture, string problem)
    {
        var key = GameData.SpriteKey(picture);
        if (data.UnreadableKeys.Contains(key))
        {
            // Met when the row was read: the file is copied and the player told already.
            Log.Info($"Saved progress of {picture} {problem}; it is rebuilt from what still fits the picture");
            return true;
        }

        var text = data.SpritesData.TryGetValue(picture, out var record) ? SaveJson.Serialize(record) : "";

        // A copy of the file as read at start, kept earlier in this run, holds this record as it was read.
        var copy = data.KeptAs ?? (data.Store is { } store
            ? KeepCopy(store, "picture record " + key + " rebuilt", Fingerprint([new RecordDamage(key, text, problem)]))
            : "");
        Log.Warning($"Saved progress of {picture} {problem}; it is rebuilt from what still fits the picture. {CopyNote(copy)}");
        data.DisplayMessageToUser(GameData.PictureRepairedMessage);
        if (copy is null)
        {
            StopSaving(data);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Numbers no game could have saved (negative balances and counts, dates outside the calendar, a current picture
    /// that is not a picture) are corrected, with one log line each. Returns how many were corrected.
    /// </summary>
    public static int OutOfRange(GameData data)
    {
        var fixes = 0;
        var p = data.PlayerData;
        var r = data.ResourceData;
        var q = data.QuestDailyData;
        NotNegative(PlayerData.Key, nameof(p.StartLevelRemote), ref p.StartLevelRemote, ref fixes);
        NotNegative(PlayerData.Key, nameof(p.StartLevelCollapsibleBanner), ref p.StartLevelCollapsibleBanner, ref fixes);
        NotNegative(PlayerData.Key, nameof(p.DailySprite), ref p.DailySprite, ref fixes);
        NotNegative(PlayerData.Key, nameof(p.SpriteFinish), ref p.SpriteFinish, ref fixes);
        InCalendar(nameof(p.lastTimeOutLine), ref p.lastTimeOutLine, ref fixes);
        InCalendar(nameof(p.TimeAds), ref p.TimeAds, ref fixes);
        InCalendar(nameof(p.TimeSpin), ref p.TimeSpin, ref fixes);
        InCalendar(nameof(p.DayChecked), ref p.DayChecked, ref fixes);
        if (!SpriteTypes.IsPicture(p.CurrentSprite))
        {
            var first = Enum.GetValues<SpriteType>()[0];
            Log.Warning($"Saved record \"{PlayerData.Key}\": the current picture {(int)p.CurrentSprite} is not a picture; it is set to {first}");
            p.CurrentSprite = first;
            fixes++;
        }

        NotNegative(ResourceData.Key, nameof(r.Gold), ref r.Gold, ref fixes);
        NotNegative(ResourceData.Key, nameof(r.Gem), ref r.Gem, ref fixes);
        NotNegative(ResourceData.Key, nameof(r.HintCount), ref r.HintCount, ref fixes);
        NotNegative(ResourceData.Key, nameof(r.FillCount), ref r.FillCount, ref fixes);
        NotNegative(ResourceData.Key, nameof(r.BoomCount), ref r.BoomCount, ref fixes);
        NotNegative(QuestDailyData.Key, nameof(q.ImageFinish), ref q.ImageFinish, ref fixes);
        NotNegative(QuestDailyData.Key, nameof(q.FillUsed), ref q.FillUsed, ref fixes);
        NotNegative(QuestDailyData.Key, nameof(q.FindUsed), ref q.FindUsed, ref fixes);
        NotNegative(QuestDailyData.Key, nameof(q.BoomUsed), ref q.BoomUsed, ref fixes);
        NotNegative(QuestDailyData.Key, nameof(q.Color), ref q.Color, ref fixes);
        NotNegative(QuestDailyData.Key, nameof(q.Unlock), ref q.Unlock, ref fixes);
        NotNegative(QuestDailyData.Key, nameof(q.Dailylog), ref q.Dailylog, ref fixes);
        NotNegative(QuestDailyData.Key, nameof(q.AnyItem), ref q.AnyItem, ref fixes);
        foreach (var (type, record) in data.SpritesData.Decoded)
        {
            fixes += OutOfRange(GameData.SpriteKey(type), record);
        }

        return fixes;
    }

    /// <summary>The numbers of one picture record no game could have saved, corrected with one log line each; returns how many.</summary>
    public static int OutOfRange(string key, TexturePaintData record)
    {
        var fixes = 0;
        NotNegative(key, nameof(record.Duration), ref record.Duration, ref fixes);
        return fixes;
    }

    /// <summary>
    /// A save found the file unreadable, or it was found damaged: the entries other than the records (tracked values)
    /// that can still be read are salvaged and returned, and the file is kept aside (<see cref="GameData.KeptAs"/>); the
    /// caller then writes every record afresh together with them. A failure to keep the file aside propagates.
    /// </summary>
    public static List<KeyValuePair<string, string>> SetAsideForRebuild(GameData data, ISaveStore store, string why)
    {
        Log.Error($"The save file cannot be kept as it is; keeping it aside and writing a new one. {why}");
        var salvaged = Salvage(store);
        var kept = store.MoveAside("the file cannot be written as a save file");
        data.KeptAs ??= kept ?? "";
        return salvaged;
    }

    /// <summary>A short fingerprint of what could not be read: the keys and their saved texts.</summary>
    public static string Fingerprint(IEnumerable<RecordDamage> damage)
    {
        var text = new StringBuilder();
        foreach (var d in damage.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            text.Append(d.Key).Append('\u0001').Append(d.Text ?? "\u0002missing").Append('\u0003');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..12];
    }

    /// <summary>The copy's path ("" for a store kept in memory, which has no file to lose), or null when none could be made.</summary>
    private static string? KeepCopy(ISaveStore store, string reason, string fingerprint)
    {
        var copy = store.Backup(reason, fingerprint);
        return store.FilePath is null ? "" : copy;
    }

    private static string CopyNote(string? copy) => copy switch
    {
        null => "No copy of the save could be kept, so this run does not save over it.",
        "" => "A copy of the save was kept.",
        _ => $"A copy of the save is kept as {Path.GetFileName(copy)}.",
    };

    private static void NotNegative(string key, string field, ref int value, ref int fixes)
    {
        if (value < 0)
        {
            Log.Warning($"Saved record \"{key}\": {field} was {value}; it is set to 0");
            value = 0;
            fixes++;
        }
    }

    private static void InCalendar(string field, ref long ticks, ref int fixes)
    {
        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning($"Saved record \"{PlayerData.Key}\": {field} ({ticks}) is not a date; it is set to 0");
            ticks = 0;
            fixes++;
        }
    }

    private static List<KeyValuePair<string, string>> Salvage(ISaveStore store)
    {
        var kept = new List<KeyValuePair<string, string>>();
        try
        {
            foreach (var entry in store.GetPrefix(""))
            {
                if (!IsRecordKey(entry.Key))
                {
                    kept.Add(entry);
                }
            }
        }
        catch (SaveStoreException)
        {
            return [];
        }

        return kept;
    }
}
