using Core;
using Platform;

namespace Samples;

/// <summary>The start scene: a scene root with the one <see cref="PlaceholderManager"/>, built by code.</summary>
internal static class PlaceholderScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Placeholder";

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var manager = SceneObject.Create(scene, nameof(PlaceholderManager)).AddComponent<PlaceholderManager>();
        yield return 0.5f;
        Global.Create(SceneObject.Create(scene, "Global"), [manager]);
        yield return 1f;
    }
}
