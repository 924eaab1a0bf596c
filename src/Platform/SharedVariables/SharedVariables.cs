namespace Platform;

/// <summary>The registry of shared variables by name: the same instance for a name for the whole run, across scenes.</summary>
public static class SharedVariables
{
    private static readonly Dictionary<string, SharedVariable> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// The variable called <paramref name="name"/>, created on first use. If the name is already taken by another
    /// variable type, the clash is logged and a fresh unregistered variable is returned (the registered one is kept).
    /// </summary>
    public static TVar Get<TVar>(string name)
        where TVar : SharedVariable, new()
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_byName.TryGetValue(name, out var existing))
        {
            if (existing is TVar typed)
            {
                return typed;
            }

            Log.Error($"Shared variable '{name}' is a {existing.GetType().Name}, not a {typeof(TVar).Name}");
            return new TVar { Name = name };
        }

        var created = new TVar { Name = name };
        _byName.Add(name, created);
        return created;
    }

    /// <summary>True when a variable called <paramref name="name"/> exists.</summary>
    public static bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>Forgets every variable (subscribers keep their old instances); for tests.</summary>
    public static void Clear() => _byName.Clear();
}
