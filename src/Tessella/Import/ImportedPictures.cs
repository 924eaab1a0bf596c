using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The pictures the player imported, kept as PNG files in the data folder beside the save ("imported/imp-0001.png",
/// …): the game names them by their number, never after the file they came from. At start they join the catalogue
/// under <see cref="TopicType.Imported"/>, unlocked, analysed like the shipped pictures; their progress is saved like a
/// shipped picture's, keyed by <see cref="SpriteTypes.Imported"/>.
/// </summary>
public static partial class ImportedPictures
{
    /// <summary>The folder of imported pictures inside the data folder.</summary>
    public const string FolderName = "imported";

    /// <summary>The notice when a picture cannot be written for lack of room.</summary>
    public const string StorageFullMessage = GameData.StorageFullMessage;

    /// <summary>The data folder of this run, or null when the host set none (some tests).</summary>
    public static string? DataFolder
    {
        get
        {
            try
            {
                return Application.DataPath;
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }
    }

    /// <summary>The folder of imported pictures in <paramref name="dataFolder"/>.</summary>
    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The file name of an imported picture: "imp-" and its number, at least four digits, ".png".</summary>
    public static string FileName(SpriteType picture) =>
        "imp-" + SpriteTypes.ImportedNumber(picture).ToString("D4", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The file of an imported picture in <paramref name="dataFolder"/>.</summary>
    public static string PathOf(string dataFolder, SpriteType picture) => Path.Combine(FolderOf(dataFolder), FileName(picture));

    /// <summary>Every imported picture's file in <paramref name="dataFolder"/>, by rising number; files of other names are left alone.</summary>
    public static IReadOnlyList<(SpriteType Picture, string Path)> Files(string dataFolder)
    {
        var folder = FolderOf(dataFolder);
        var result = new List<(SpriteType, string)>();
        try
        {
            if (!Directory.Exists(folder))
            {
                return result;
            }

            foreach (var path in Directory.EnumerateFiles(folder, "imp-*.png"))
            {
                var match = FilePattern().Match(Path.GetFileName(path));
                if (match.Success && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                    && number is >= 1 and <= SpriteTypes.MaxImportedNumber
                    && FileName(SpriteTypes.Imported(number)) == Path.GetFileName(path))
                {
                    result.Add((SpriteTypes.Imported(number), path));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Imported pictures: cannot list '{folder}': {e.Message}");
        }

        result.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return result;
    }

    /// <summary>
    /// Adds every imported picture of <paramref name="dataFolder"/> to <paramref name="config"/>'s
    /// <see cref="TopicType.Imported"/> topic, analysed with its brightness. A file that cannot be read, is too large or
    /// has nothing to color is logged and left out (and left on disk). Returns how many were added.
    /// </summary>
    public static int LoadInto(SpriteConfig config, string dataFolder)
    {
        var topic = Topic(config);
        var added = 0;
        foreach (var (picture, path) in Files(dataFolder))
        {
            if (config.TryLoadSpriteInfo(picture, out _))
            {
                continue;
            }

            if (Texture2D.TryReadPngSize(path, out var w, out var h) && (w > SpriteCatalogue.MaxSide || h > SpriteCatalogue.MaxSide))
            {
                Log.Error($"Imported pictures: {FileName(picture)} is {w}x{h}, larger than {SpriteCatalogue.MaxSide}x{SpriteCatalogue.MaxSide}; left out");
                continue;
            }

            var texture = Texture2D.LoadPng(path, SpriteCatalogue.MaxSide);
            if (texture is null)
            {
                Log.Error($"Imported pictures: cannot read {FileName(picture)}; left out");
                continue;
            }

            var image = new SpriteImage(SpriteTypes.Name(picture), texture.Width, texture.Height, texture.GetPixelBytes().ToArray());
            if (!SpriteCatalogue.HasCellToColor(image))
            {
                Log.Error($"Imported pictures: {FileName(picture)} has no cell to color; left out");
                continue;
            }

            topic.Add(Unlocked(config.LoadSpriteInfo(image)));
            added++;
        }

        if (added > 0)
        {
            Log.Info($"Imported pictures: {added} added to the catalogue");
        }

        return added;
    }

    /// <summary>
    /// The identity for the next imported picture: one past the highest number that a file in
    /// <paramref name="dataFolder"/> or a saved record in <paramref name="saved"/> has, so a number is never used again
    /// while anything of an earlier picture under it is left.
    /// </summary>
    public static SpriteType NextPicture(string dataFolder, IEnumerable<SpriteType> saved)
    {
        var highest = 0;
        foreach (var (picture, _) in Files(dataFolder))
        {
            highest = Math.Max(highest, SpriteTypes.ImportedNumber(picture));
        }

        foreach (var picture in saved)
        {
            highest = Math.Max(highest, SpriteTypes.ImportedNumber(picture));
        }

        return SpriteTypes.Imported(highest + 1);
    }

    /// <summary>
    /// Stores <paramref name="picture"/> as the next imported picture of <paramref name="dataFolder"/> (written under a
    /// temporary name, then moved into place) and adds it to <paramref name="config"/>, unlocked. Returns its record, or
    /// null with a one-line <paramref name="error"/> when it could not be stored (nothing is left behind then).
    /// </summary>
    public static SpriteInfo? Add(SpriteConfig config, ImportedPicture picture, string dataFolder, IEnumerable<SpriteType> saved, out string? error)
    {
        var id = NextPicture(dataFolder, saved);
        var image = picture.ToSpriteImage(id);
        var info = Unlocked(config.LoadSpriteInfo(image));
        if (info.TotalCells == 0)
        {
            error = "Cannot add the picture: it has nothing to color.";
            return null;
        }

        var path = PathOf(dataFolder, id);
        var png = Codecs.Images.EncodePng(MemoryMarshal.Cast<byte, Color32>(image.Rgba), image.Width, image.Height);
        if (png is null)
        {
            error = "Cannot add the picture: it could not be encoded as PNG.";
            return null;
        }

        var temporary = path + ".part";
        try
        {
            Directory.CreateDirectory(FolderOf(dataFolder));
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            Log.Error($"Imported pictures: cannot write {path}: {e.Message}");
            error = IsDiskFull(e) ? StorageFullMessage : $"Cannot add the picture: the data folder cannot be written ({e.Message.TrimEnd('.')}).";
            return null;
        }

        Topic(config).Add(info);
        Log.Info($"Imported pictures: {SpriteTypes.Name(id)} added as {FileName(id)} ({image.Width}x{image.Height}, {info.ColorBar.Length} colors, {info.TotalCells} cells)");
        error = null;
        return info;
    }

    /// <summary>
    /// Deletes an imported picture: its file, its place in the catalogue and its saved progress (at once, in the save
    /// file too); the current picture goes back to the first one when it was this. False with a one-line
    /// <paramref name="error"/> when the file could not be deleted (then nothing else is touched either).
    /// </summary>
    public static bool Delete(SpriteConfig config, GameData data, SpriteType picture, string dataFolder, out string? error)
    {
        if (!SpriteTypes.IsImported(picture))
        {
            error = $"Cannot delete {SpriteTypes.Name(picture)}: only imported pictures can be deleted.";
            return false;
        }

        var path = PathOf(dataFolder, picture);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Imported pictures: cannot delete {path}: {e.Message}");
            error = $"Cannot delete the picture: its file cannot be removed ({e.Message.TrimEnd('.')}).";
            return false;
        }

        foreach (var (_, list) in config.DictSpriteInfos)
        {
            list.RemoveAll(i => i.SpriteType == picture);
        }

        data.RemoveTexturePaintData(picture);
        if (data.PlayerData.CurrentSprite == picture)
        {
            data.PlayerData.CurrentSprite = Enum.GetValues<SpriteType>()[0];
        }

        Log.Info($"Imported pictures: {SpriteTypes.Name(picture)} deleted with its progress");
        error = null;
        return true;
    }

    /// <summary>The catalogue's list of imported pictures, made when it has none.</summary>
    public static List<SpriteInfo> Topic(SpriteConfig config)
    {
        if (!config.DictSpriteInfos.TryGetValue(TopicType.Imported, out var list))
        {
            list = [];
            config.DictSpriteInfos.Add(TopicType.Imported, list);
        }

        return list;
    }

    /// <summary>The player's own pictures need no video to open.</summary>
    private static SpriteInfo Unlocked(SpriteInfo info)
    {
        info.Lock = false;
        return info;
    }

    private static bool IsDiskFull(Exception e) => e is IOException io && (io.HResult & 0xFFFF) is 28 or 112;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Imported pictures: cannot remove {path}: {e.Message}");
        }
    }

    [GeneratedRegex("^imp-([0-9]{1,10})\\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex FilePattern();
}
