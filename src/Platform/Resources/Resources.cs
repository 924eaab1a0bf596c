namespace Platform;

/// <summary>
/// Loads resources by path: relative, '/' separated, without extension ("Popups/SettingPopup", "Configs/QuestDaily").
/// Registered builders come first (each load builds afresh); then files under <see cref="Root"/> tried by the
/// registered extensions in registration order (a loaded file is cached and shared). Missing resources give null
/// with one warning per path. Paths that leave the root (.., absolute, drive or backslash) are refused with a warning.
/// </summary>
public static class Resources
{
    private static PerEngine S => EngineContext.Current.Resources;

    /// <summary>
    /// The resource folder: the value set here, else the --assets argument of the command line, else
    /// assets/Resources beside the executable, else the first assets/Resources found walking up from it.
    /// </summary>
    public static string Root
    {
        get
        {
            var s = S;
            return s.Root ??= FindRoot();
        }

        set
        {
            var s = S;
            s.Root = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            s.Cache.Clear();
            s.Warned.Clear();
        }
    }

    /// <summary>Registers (or replaces) the builder of <paramref name="path"/>; <see cref="Load{T}"/> calls it on every load.</summary>
    public static void Register<T>(string path, Func<T> builder)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (Normalize(path) is not { } key)
        {
            return;
        }

        S.Builders[key] = () => builder();
    }

    /// <summary>Registers (or replaces) the loader of files ending in <paramref name="extension"/> (with or without the dot).</summary>
    public static void RegisterLoader(string extension, Func<string, object?> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(loader);
        var ext = extension.TrimStart('.').ToLowerInvariant();
        var s = S;
        var index = s.Loaders.FindIndex(l => l.Extension == ext);
        if (index >= 0)
        {
            s.Loaders[index] = (ext, loader);
        }
        else
        {
            s.Loaders.Add((ext, loader));
        }

        s.Cache.Clear();
    }

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>, or null (logged once) when there is none.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        if (Normalize(path) is not { } key)
        {
            return null;
        }

        var s = S;
        if (s.Builders.TryGetValue(key, out var builder))
        {
            object? built;
            try
            {
                built = builder();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Cannot build resource '{key}'");
                return null;
            }

            if (built is T typed)
            {
                return typed;
            }

            WarnOnce(key, $"Resource '{key}' is a {built?.GetType().Name ?? "null"}, not a {typeof(T).Name}");
            return null;
        }

        var root = s.Root ??= FindRoot();
        foreach (var (ext, loader) in s.Loaders)
        {
            var full = Path.Combine(root, key + "." + ext);
            var cacheKey = key + "." + ext;
            if (!s.Cache.TryGetValue(cacheKey, out var asset))
            {
                if (!File.Exists(full))
                {
                    continue;
                }

                try
                {
                    asset = loader(full);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Cannot load resource file '{full}'");
                    asset = null;
                }

                s.Cache[cacheKey] = asset;
            }

            if (asset is T found)
            {
                return found;
            }
        }

        WarnOnce(key, $"Resource not found: '{key}' ({typeof(T).Name})");
        return null;
    }

    /// <summary>True when a builder or a file with a registered extension exists for <paramref name="path"/>.</summary>
    public static bool Exists(string path)
    {
        if (Normalize(path, quiet: true) is not { } key)
        {
            return false;
        }

        var s = S;
        if (s.Builders.ContainsKey(key))
        {
            return true;
        }

        var root = s.Root ??= FindRoot();
        foreach (var (ext, _) in s.Loaders)
        {
            if (File.Exists(Path.Combine(root, key + "." + ext)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The full file path of <paramref name="path"/>: the first existing file with a registered extension, else the
    /// path under <see cref="Root"/> as given; null for a path that would leave the root.
    /// </summary>
    public static string? FullPath(string path)
    {
        if (Normalize(path) is not { } key)
        {
            return null;
        }

        var s = S;
        var root = s.Root ??= FindRoot();
        foreach (var (ext, _) in s.Loaders)
        {
            var full = Path.Combine(root, key + "." + ext);
            if (File.Exists(full))
            {
                return full;
            }
        }

        return Path.Combine(root, key);
    }

    /// <summary>Forgets cached file assets so the next load reads the files again.</summary>
    public static void ClearCache() => S.Cache.Clear();

    private static string? Normalize(string path, bool quiet = false)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            if (!quiet)
            {
                Log.Warning("Resource path is empty");
            }

            return null;
        }

        var trimmed = path.Trim();
        var bad = Path.IsPathRooted(trimmed) || trimmed.Contains('\\') || trimmed.Contains(':') || trimmed.Contains('\0');
        if (!bad)
        {
            foreach (var part in trimmed.Split('/'))
            {
                if (part is ".." or "." || part.Length == 0)
                {
                    bad = true;
                    break;
                }
            }
        }

        if (bad)
        {
            if (!quiet)
            {
                WarnOnce(trimmed, $"Refused resource path '{path}': it must be relative, '/' separated and stay inside the resource folder");
            }

            return null;
        }

        return trimmed;
    }

    private static void WarnOnce(string key, string message)
    {
        if (S.Warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    private static string FindRoot()
    {
        var args = Environment.GetCommandLineArgs();
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--assets")
            {
                return Path.GetFullPath(args[i + 1]);
            }
        }

        var baseDir = AppContext.BaseDirectory;
        var beside = Path.Combine(baseDir, "assets", "Resources");
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        for (var dir = new DirectoryInfo(baseDir); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.GetFullPath(beside);
    }

    /// <summary>One engine's builders, loaders, loaded files and resource folder.</summary>
    internal sealed class PerEngine
    {
        public readonly Dictionary<string, Func<object?>> Builders = new(StringComparer.Ordinal);
        public readonly List<(string Extension, Func<string, object?> Loader)> Loaders =
        [
            ("json", static full => new JsonAsset(File.ReadAllText(full), Path.GetFileName(full))),
            ("txt", static full => new TextAsset(File.ReadAllText(full))),
            ("csv", static full => CsvSheetReader.Read(full)),
        ];

        public readonly Dictionary<string, object?> Cache = new(StringComparer.Ordinal);
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
        public string? Root;
    }
}
