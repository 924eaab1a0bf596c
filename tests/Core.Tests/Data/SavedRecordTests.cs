/*
 * Guards the saving of game data from three sides. One test changes each saved public field of the
 * listed record types by reflection, using Change, and expects a different stamp. Another counts
 * Save calls and rows written to a FaultyStore to show that SaveAll leaves unchanged records
 * alone. The last fills 63 pictures through HalfColored, measures the stored text and loads it
 * back through a second GameData on the same store.
 */
using System.Collections;
using System.Reflection;
using Core;
using Platform;
using Tessella;

namespace Core.Tests.Data;

public class SavedRecordTests
{
    /// <summary>
    /// The stamp test covers a record type only if it is listed here, so a new one has to be added
    /// by hand.
    /// </summary>
    public static TheoryData<Type> Records => [typeof(PlayerData), typeof(ResourceData), typeof(QuestDailyData), typeof(TexturePaintData)];

    [Theory]
    [MemberData(nameof(Records))]
    public void EverySavedFieldIsPartOfTheStamp(Type type)
    {
        // Any field added later without a place in the stamp fails here, before a change to it could go unsaved.
        var stamp = new RecordStamp();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (type == typeof(TexturePaintData) && field.Name == nameof(TexturePaintData.Colored))
            {
                continue; // not saved: rebuilt from the coloring order and the map
            }

            var record = (SavedRecord)Activator.CreateInstance(type)!;
            if (record is TexturePaintData picture)
            {
                // The map must exist and have two rows: Change tells fields apart by their value,
                // so a null would end in its throwing case, and it writes to cell [1, 0].
                picture.ColorMap = new int[2, 2];
            }

            var before = record.Stamp(stamp);
            Change(record, field);
            Assert.True(before != record.Stamp(stamp), $"{type.Name}.{field.Name} does not change the stamp");
        }
    }

    [Fact]
    public void ASaveWithNothingChangedSerializesNothingAndAnyChangeIsSaved()
    {
        var store = new FaultyStore();
        var data = GameData.DataBootstrap(store, new GameData());
        var player = new CountingPlayerData { Version = GameData.VersionCode };
        data.PlayerData = player;
        for (var i = 0; i < 5; i++)
        {
            data.LoadTexturePaintData((SpriteType)i).ColorMap = new int[4, 4];
        }

        Assert.True(data.SaveAll());
        var rows = store.RowsWritten;
        Assert.Equal(1, player.Saves);
        Assert.True(data.SaveAll());
        // Saves staying at 1 shows that the player was not even serialized; the row count alone
        // could not tell that from a write skipped because the text was the same.
        Assert.Equal((1, rows), (player.Saves, store.RowsWritten));

        // Changed with no mark, anywhere: still saved, and only that row.
        player.spinCount = 3;
        data.LoadTexturePaintData(SpriteType.Image_2).IsSpark = true;
        Assert.True(data.SaveAll());
        Assert.Equal((2, rows + 2), (player.Saves, store.RowsWritten));

        // Marked without a real change: serialized again, but the same text is not rewritten.
        data.LoadTexturePaintData(SpriteType.Image_3).MarkChanged();
        Assert.True(data.SaveAll());
        Assert.Equal(rows + 2, store.RowsWritten);

        // Read back, nothing counts as changed.
        var reloaded = new GameData();
        reloaded.Attach(store);
        reloaded.LoadAll();
        var before = store.RowsWritten;
        Assert.True(reloaded.SaveAll());
        Assert.Equal(before, store.RowsWritten);
        Assert.True(reloaded.LoadTexturePaintData(SpriteType.Image_2).IsSpark);
    }

    [Fact]
    public void SixtyThreeHalfColoredPicturesOfSixtyFourSquareTakeUnderOneMegabyte()
    {
        var data = new GameData();
        for (var p = 0; p < 63; p++)
        {
            HalfColored(data.LoadTexturePaintData((SpriteType)p), p);
        }

        var store = new FaultyStore();
        data.Attach(store);
        Assert.True(data.SaveAll());
        // Counts the stored values in UTF-8 bytes, without the keys. The limit allows 1,000,000 /
        // 63, about 15,873 bytes a picture, or under 4 bytes for each of its 4,096 cells.
        var bytes = store.GetPrefix(GameData.SpritesDataPath + "/").Sum(r => (long)System.Text.Encoding.UTF8.GetByteCount(r.Value));
        Assert.True(bytes < 1_000_000, $"{bytes} bytes");

        var back = new GameData();
        back.Attach(store);
        back.LoadAll();
        var record = back.LoadTexturePaintData(SpriteType.Image_7);
        var original = data.LoadTexturePaintData(SpriteType.Image_7);
        Assert.Equal(original.ListColored, record.ListColored);
        Assert.Equal(original.Colored, record.Colored);
        Assert.Equal(original.ColorMap, record.ColorMap);
    }

    /// <summary>Half the cells of a 64 × 64 picture of 12 colors colored, in reading order.</summary>
    internal static void HalfColored(TexturePaintData record, int seed)
    {
        const int size = 64, colors = 12;
        var random = new System.Random(seed);
        record.ColorMap = new int[size, size];
        for (var c = 0; c < colors; c++)
        {
            record.ColorBar.Add(new Color(c / 12f, 1f - (c / 12f), 0.5f, 1f));
            record.ColorProgress.Add(0);
            record.Colored.Add([]);
        }

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Colors lie in 8 × 8 blocks that repeat along diagonals: cell (40, 56) gives 5 +
                // 7 = 12, and 12 % 12 = 0.
                var code = ((x / 8) + (y / 8)) % colors;
                var colored = random.Next(2) == 0;
                record.ColorMap[x, y] = colored ? code : (x + y) % 17 == 0 ? TexturePaintData.WhiteCell : TexturePaintData.EmptyCell;
                // The map, the coloring order, the per-color lists and the progress counts must
                // agree, so a colored cell enters all of them together.
                if (colored)
                {
                    record.ListColored.Add(new Vector2Int(x, y));
                    record.Colored[code].Add(new Vector2Int(x, y));
                    record.ColorProgress[code]++;
                }
            }
        }

        record.IsDoing = true;
        record.Duration = 300 + seed;
    }

    private static void Change(object record, FieldInfo field)
    {
        var value = field.GetValue(record);
        // Value types come out of GetValue as boxed copies and need SetValue; arrays and
        // collections are changed in place, since the record holds the same object. Arrays also
        // implement IList, so their cases must stand before it: Add on an array throws.
        switch (value)
        {
            case int i:
                field.SetValue(record, i + 1);
                break;
            case long l:
                field.SetValue(record, l + 1);
                break;
            case bool b:
                field.SetValue(record, !b);
                break;
            case Enum e:
                field.SetValue(record, Enum.ToObject(e.GetType(), Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) + 1));
                break;
            case int[,] map:
                map[1, 0] = 7;
                break;
            case bool[] flags:
                flags[^1] = !flags[^1];
                break;
            case int[] numbers:
                numbers[^1]++;
                break;
            case HashSet<int> set:
                set.Add(5);
                break;
            case IList list:
                // Adds a default element, such as a zero struct or an empty inner list, so the
                // stamp has to notice a longer list even when the new element holds nothing.
                list.Add(Activator.CreateInstance(list.GetType().GetGenericArguments()[0]));
                break;
            default:
                // Null values and unfamiliar field types land here, so a new kind of field fails
                // the test instead of being passed over.
                throw new InvalidOperationException($"No way to change {field.Name} of type {field.FieldType.Name} in this test");
        }
    }

    private sealed class CountingPlayerData : PlayerData
    {
        public int Saves { get; private set; }

        public override void Save(SaveBatch batch)
        {
            Saves++;
            base.Save(batch);
        }
    }
}
