using Platform;

namespace Core;

/// <summary>
/// Loads the small shared data assets of the ads by path, once: the JSON file's values (or fresh defaults, logged when
/// the file cannot be read), registered back under the same path so every later load yields the very same instance.
/// </summary>
public static class AdsAssets
{
    /// <summary>The shared instance at <paramref name="path"/>, made on first use.</summary>
    public static T Load<T>(string path)
        where T : class, new()
    {
        T? instance = null;
        if (Resources.Exists(path))
        {
            var asset = Resources.Load<object>(path);
            instance = asset as T;
            if (instance is null && asset is JsonAsset json)
            {
                instance = json.Deserialize<T>();
            }

            if (instance is null)
            {
                Log.Warning($"Cannot read \"{path}\"; its defaults apply");
            }
        }

        instance ??= new T();
        Share(path, instance);
        return instance;
    }

    /// <summary>Makes <paramref name="instance"/> the one every load of <paramref name="path"/> yields.</summary>
    public static void Share<T>(string path, T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        Resources.Register(path, () => instance);
    }
}
