using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Core;

/// <summary>
/// The JSON form of tracks: each track is an object of its fields by their own names (the identifier, the flags, the
/// value, the target, the members), with a "$type" naming its kind; callbacks are not part of it. Track assets make
/// their live copies through it, so a copy shares nothing with the authored track.
/// </summary>
public static class TrackJson
{
    private static readonly (Type Type, string Name)[] Kinds =
    [
        (typeof(TrackBool), "Bool"),
        (typeof(TrackInt), "Int"),
        (typeof(TrackFloat), "Float"),
        (typeof(TrackString), "String"),
        (typeof(TrackList), "List"),
        (typeof(TrackListAny), "ListAny"),
        (typeof(TrackListManual), "ListManual"),
        (typeof(TrackListSequence), "ListSequence"),
    ];

    /// <summary>The options tracks are written and read with.</summary>
    public static readonly JsonSerializerOptions Options = Create();

    /// <summary>The JSON text of <paramref name="track"/>.</summary>
    public static string Serialize(Track track) => JsonSerializer.Serialize(track, Options);

    /// <summary>Reads a track; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static Track Deserialize(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Track>(json, Options) ?? throw new JsonException("The track is null.");
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or InvalidCastException)
        {
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>A deep copy of <paramref name="track"/>, of the same kind, with no callbacks.</summary>
    public static T Copy<T>(T track)
        where T : Track => (T)Deserialize(Serialize(track));

    private static JsonSerializerOptions Create()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
        };
        options.MakeReadOnly();
        return options;
    }

    // A track is its own fields, private ones included, from the base down; its properties (which may re-check a list)
    // and fields marked to be ignored are left out.
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (!typeof(Track).IsAssignableFrom(info.Type) || info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        info.Properties.Clear();
        var chain = new Stack<Type>();
        for (var t = info.Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        foreach (var type in chain)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(JsonIgnoreAttribute)) || field.IsInitOnly || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }

                var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                property.Get = field.GetValue;
                property.Set = field.SetValue;
                info.Properties.Add(property);
            }
        }

        if (info.Type == typeof(Track))
        {
            var polymorphism = new JsonPolymorphismOptions { TypeDiscriminatorPropertyName = "$type" };
            foreach (var (type, name) in Kinds)
            {
                polymorphism.DerivedTypes.Add(new JsonDerivedType(type, name));
            }

            info.PolymorphismOptions = polymorphism;
        }
        else if (!info.Type.IsAbstract)
        {
            var type = info.Type;
            info.CreateObject = () => Activator.CreateInstance(type, nonPublic: true)!;
        }
    }
}
