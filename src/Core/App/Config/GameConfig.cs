using Platform;
using Tessella;

namespace Core;

/// <summary>
/// The balance tables read once at start from the sheets "ItemShopConfig", "PackShopConfig" and "QuestDaily" under
/// <see cref="ConfigPath"/>, and the economy's amounts from the data file beside them (<see cref="EconomyConfig"/>). A
/// missing sheet leaves its list empty (logged); the lists are handed out as they are and must not be changed by callers.
/// </summary>
public class GameConfig
{
    /// <summary>The resource folder of the sheets.</summary>
    public const string ConfigPath = "Configs/";

    /// <summary>
    /// Loads a sheet by resource path ("Configs/QuestDaily"). When null, sheets are read as CSV files from the resource
    /// folder (<see cref="Resources.Root"/>).
    /// </summary>
    public static Func<string, Sheet?>? SheetLoader
    {
        get => EngineContext.Current.Get<PerEngine>().SheetLoader;
        set => EngineContext.Current.Get<PerEngine>().SheetLoader = value;
    }

    /// <summary>The shop's single items, in sheet order; row 0 is the free gems for a video.</summary>
    public List<ItemShopConfig> ItemShopConfigs = [];

    /// <summary>The shop's packs, in sheet order.</summary>
    public List<PackShopConfig> PackShopConfigs = [];

    /// <summary>The pool of daily quests, in sheet order; saved quests refer to rows by index.</summary>
    public List<QuestDaily> QuestDailies = [];

    private EconomyConfig? _economy;

    /// <summary>
    /// The amounts of gems and power-ups (starting wallet, rewards, prizes, spin wheel, free pictures), from
    /// "Configs/Economy.json": read the first time they are asked for (at start, for the new player's wallet), so tables
    /// made from sheets alone need no resource folder.
    /// </summary>
    public EconomyConfig Economy
    {
        get => _economy ??= EconomyConfig.Load();
        set => _economy = value;
    }

    /// <summary>Reads the three sheets, in order, with <see cref="LoadSheet"/>.</summary>
    public GameConfig()
        : this(LoadSheet)
    {
    }

    /// <summary>Reads the three sheets, in order, with <paramref name="loadSheet"/> (given a sheet name).</summary>
    public GameConfig(Func<string, Sheet?> loadSheet)
    {
        if (loadSheet("ItemShopConfig") is { } items)
        {
            ItemShopConfigs = items.ReadRows<ItemShopConfig>();
        }
        if (loadSheet("PackShopConfig") is { } packs)
        {
            PackShopConfigs = packs.ReadRows<PackShopConfig>();
            for (var i = 0; i < PackShopConfigs.Count; i++)
            {
                var pack = PackShopConfigs[i];
                if (pack.Bonus.Length != pack.Items.Length)
                {
                    Log.Warning($"Pack {i} of PackShopConfig has {pack.Items.Length} items and {pack.Bonus.Length} bonuses; missing bonuses are 0.");
                    var bonus = new int[pack.Items.Length];
                    Array.Copy(pack.Bonus, bonus, Math.Min(bonus.Length, pack.Bonus.Length));
                    pack.Bonus = bonus;
                }
            }
        }
        if (loadSheet("QuestDaily") is { } quests)
        {
            QuestDailies = quests.ReadRows<QuestDaily>();
        }
    }

    /// <summary>The sheet <paramref name="sheetName"/> under <see cref="ConfigPath"/>, or null (logged) when there is none.</summary>
    public static Sheet? LoadSheet(string sheetName)
    {
        var path = ConfigPath + sheetName;
        var sheet = SheetLoader is { } loader ? loader(path) : ReadCsv(path);
        if (sheet is null)
        {
            Log.Error("Cannot load sheet: " + path);
        }
        return sheet;
    }

    /// <summary>The single items, in sheet order.</summary>
    public List<ItemShopConfig> LoadListItemShopConfig() => ItemShopConfigs;

    /// <summary>The first item row selling <paramref name="rewardType"/>, or null when none does.</summary>
    public ItemShopConfig? LoadItemShopConfig(RewardType rewardType)
    {
        foreach (var row in ItemShopConfigs)
        {
            if (row.Item.Key == rewardType)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>The packs, in sheet order.</summary>
    public List<PackShopConfig> LoadPackShopConfig() => PackShopConfigs;

    /// <summary>The quest pool, in sheet order.</summary>
    public List<QuestDaily> LoadQuestDailies() => QuestDailies;

    /// <summary>The quest row at <paramref name="index"/>; outside the list (negative or past the end) a new empty row.</summary>
    public QuestDaily LoadQuestDaily(int index) =>
        index >= 0 && index < QuestDailies.Count ? QuestDailies[index] : new QuestDaily();

    // Read from the one resource folder (the --assets folder when given), like every other resource.
    private static Sheet? ReadCsv(string path) => Resources.Exists(path) ? Resources.Load<Sheet>(path) : null;

    /// <summary>One engine's sheet loader.</summary>
    internal sealed class PerEngine
    {
        public Func<string, Sheet?>? SheetLoader;
    }
}
