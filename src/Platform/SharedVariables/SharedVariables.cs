namespace Platform;

/// <summary>The registry of shared variables by name: the same instance for a name for the whole run, across scenes.</summary>
public static class SharedVariables
{
    private static Dictionary<string, SharedVariable> ByName => EngineContext.Current.SharedVariables.ByName;

    /// <summary>
    /// The variable called <paramref name="name"/>, created on first use. If the name is already taken by another
    /// variable type, the clash is logged and a fresh unregistered variable is returned (the registered one is kept).
    /// </summary>
    public static TVar Get<TVar>(string name)
        where TVar : SharedVariable, new()
    {
        ArgumentNullException.ThrowIfNull(name);
        var byName = ByName;
        if (byName.TryGetValue(name, out var existing))
        {
            if (existing is TVar typed)
            {
                return typed;
            }

            Log.Error($"Shared variable '{name}' is a {existing.GetType().Name}, not a {typeof(TVar).Name}");
            return new TVar { Name = name };
        }

        var created = new TVar { Name = name };
        byName.Add(name, created);
        return created;
    }

    /// <summary>True when a variable called <paramref name="name"/> exists.</summary>
    public static bool Contains(string name) => ByName.ContainsKey(name);

    /// <summary>Forgets every variable (subscribers keep their old instances).</summary>
    public static void Clear() => ByName.Clear();

    /// <summary>One engine's variables.</summary>
    internal sealed class PerEngine
    {
        public readonly Dictionary<string, SharedVariable> ByName = new(StringComparer.Ordinal);
    }
}
