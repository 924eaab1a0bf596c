using Platform;

namespace Core;

/// <summary>
/// What the saved data does when the save file, or a record in it, cannot be used. Each step keeps what the player
/// had: nothing is deleted, a file that is given up on is kept beside the new one (time-stamped), and a file that
/// cannot be read for lack of access is never saved over. <see cref="GameData"/> calls these steps while it loads and
/// saves; each step logs what it found and what it did.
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
            Log.Error($"Cannot keep the unreadable save file aside: {moveError.Message}");
            return NotSaving(start, store);
        }

        return Fresh(start, store);
    }

    /// <summary>At start, the file cannot be read for another reason (access, a lock): the result is <see cref="NotSaving"/>'s.</summary>
    public static GameData InaccessibleFile(GameData start, ISaveStore store, SaveStoreException error)
    {
        Log.Error($"Cannot read the saved progress: {error.Message}");
        return NotSaving(start, store);
    }

    /// <summary>
    /// Starting values for a run whose saved progress is still on disk but could not be read: this run never saves over
    /// it (<see cref="GameData.IsNotSaving"/>), and the player is told <see cref="GameData.StorageFullMessage"/>.
    /// </summary>
    public static GameData NotSaving(GameData start, ISaveStore store)
    {
        var data = Fresh(start, store);
        data.IsNotSaving = true;
        data.DisplayMessageToUser(GameData.StorageFullMessage);
        return data;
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
    /// The player record is in the file but cannot be read: the file is this game's, so its version is taken as current
    /// and the other records are kept rather than discarded as old data.
    /// </summary>
    public static void UnreadablePlayerRecord(PlayerData held) =>
        held.Version = Math.Max(held.Version, GameData.VersionCode);

    /// <summary>
    /// Some records could not be read and kept their held values: the file is copied aside first, so what they held is
    /// not lost when the file is next saved.
    /// </summary>
    public static void UnreadableRecords(ISaveStore store, IReadOnlyList<string> keys)
    {
        if (keys.Count > 0)
        {
            store.Backup("unreadable records " + string.Join(", ", keys));
        }
    }

    /// <summary>
    /// A save found the file unreadable: the entries other than the records (tracked values) that can still be read are
    /// salvaged and returned, and the file is kept aside; the caller then writes every record afresh together with them.
    /// A failure to keep the file aside propagates.
    /// </summary>
    public static List<KeyValuePair<string, string>> SetAsideForRebuild(ISaveStore store, SaveStoreException error)
    {
        Log.Error($"The save file cannot be read; keeping it aside and writing a new one. {error.Message}");
        var salvaged = Salvage(store);
        store.MoveAside("the file cannot be read as a save file");
        return salvaged;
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
