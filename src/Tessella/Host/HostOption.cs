using System.CommandLine;
using System.CommandLine.Parsing;

namespace Tessella;

/// <summary>
/// One command-line option of the executable: the System.CommandLine option that reads it and how its value is stored
/// in <see cref="HostOptions"/>. A switch takes no value; any other option takes one, as "--name value" or
/// "--name=value", and the last one given wins.
/// </summary>
internal sealed class HostOption
{
    private readonly Action<ParseResult, HostOptions> _store;

    private HostOption(Option option, string? valueName, Action<ParseResult, HostOptions> store)
    {
        Option = option;
        ValueName = valueName;
        _store = store;
    }

    /// <summary>The option as the parser sees it.</summary>
    public Option Option { get; }

    /// <summary>The name without its leading dashes.</summary>
    public string Name => Option.Name[2..];

    /// <summary>The name of the value shown in the help (DIR, N, ...), or null for a switch.</summary>
    public string? ValueName { get; }

    /// <summary>The help line.</summary>
    public string Description => Option.Description ?? string.Empty;

    /// <summary>An option that takes no value; <paramref name="set"/> runs when it is given.</summary>
    public static HostOption Switch(string name, string description, Action<HostOptions> set)
    {
        var option = new Option<bool>("--" + name) { Description = description, Arity = ArgumentArity.Zero };
        return new HostOption(option, null, (result, options) =>
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                set(options);
            }
        });
    }

    /// <summary>An option whose value is kept as given.</summary>
    public static HostOption Text(string name, string valueName, string description, Action<HostOptions, string> set) =>
        Value(name, valueName, description, v => v, set);

    /// <summary>
    /// An option whose value <paramref name="parse"/> reads; it throws a <see cref="FormatException"/> whose message
    /// is the one the player sees for a bad value. <paramref name="aliases"/> are other names it answers to (with their
    /// dashes), kept when an option is renamed.
    /// </summary>
    public static HostOption Value<T>(string name, string valueName, string description, Func<string, T> parse, Action<HostOptions, T> set, params string[] aliases)
    {
        var missing = $"Option '--{name}' needs a value ({valueName}).";
        var option = new Option<T>("--" + name, aliases)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ZeroOrMore, // one value per occurrence; a repeated option keeps its last value
            CustomParser = argument => ParseEach(argument, missing, parse),
        };
        return new HostOption(option, valueName, (result, options) =>
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                set(options, result.GetValue(option)!);
            }
        });
    }

    /// <summary>Stores this option's value in <paramref name="options"/> when it was given.</summary>
    public void Store(ParseResult result, HostOptions options) => _store(result, options);

    /// <summary>Reads every value given for the option, reports the first missing or bad one, and returns the last.</summary>
    private static T? ParseEach<T>(ArgumentResult argument, string missing, Func<string, T> parse)
    {
        if (argument.Tokens.Count == 0)
        {
            argument.AddError(missing);
            return default;
        }

        var value = default(T);
        foreach (var token in argument.Tokens)
        {
            // Another option's name is never a value: "--data-dir --headless" lacks its folder.
            if (string.IsNullOrWhiteSpace(token.Value) || token.Value.StartsWith("--", StringComparison.Ordinal))
            {
                argument.AddError(missing);
                return default;
            }

            try
            {
                value = parse(token.Value);
            }
            catch (FormatException e)
            {
                argument.AddError(e.Message);
                return default;
            }
        }

        return value;
    }
}
