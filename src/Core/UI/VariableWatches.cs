namespace Core;

/// <summary>
/// A binding's watches of its four kinds of shared variable, of which only the one of the chosen
/// <see cref="VariableType"/> is on at a time.
/// </summary>
internal sealed class VariableWatches
{
    /// <summary>Watches that report each change with the kind of variable that changed.</summary>
    public VariableWatches(Action<VariableType> changed)
    {
        Bool = new VariableWatch<bool>(_ => changed(VariableType.Bool));
        Int = new VariableWatch<int>(_ => changed(VariableType.Int));
        Float = new VariableWatch<float>(_ => changed(VariableType.Float));
        String = new VariableWatch<string>(_ => changed(VariableType.String));
    }

    /// <summary>The watch of the bool variable.</summary>
    public VariableWatch<bool> Bool { get; }

    /// <summary>The watch of the int variable.</summary>
    public VariableWatch<int> Int { get; }

    /// <summary>The watch of the float variable.</summary>
    public VariableWatch<float> Float { get; }

    /// <summary>The watch of the text variable.</summary>
    public VariableWatch<string> String { get; }

    /// <summary>Turns on the watch of <paramref name="type"/> (none for <see cref="VariableType.None"/>).</summary>
    public void On(VariableType type)
    {
        switch (type)
        {
            case VariableType.Bool: Bool.On(); break;
            case VariableType.Int: Int.On(); break;
            case VariableType.Float: Float.On(); break;
            case VariableType.String: String.On(); break;
        }
    }

    /// <summary>Turns every watch off.</summary>
    public void Off()
    {
        Bool.Off();
        Int.Off();
        Float.Off();
        String.Off();
    }
}
