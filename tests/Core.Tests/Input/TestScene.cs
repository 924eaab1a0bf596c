using Core;
using Platform;

namespace Core.Tests.Gestures;

/// <summary>
/// A scene root with fresh services in the test's engine: managers made here receive the signals sent during it.
/// </summary>
internal sealed class TestScene : IDisposable
{
    private readonly SceneObject _host;

    public TestScene()
    {
        _host = new SceneObject("Test scene");
        Global.Create(_host, []);
    }

    /// <summary>A manager on the scene's object, registered and set up.</summary>
    public T AddManager<T>(Action<T>? configure = null)
        where T : Manager, new()
    {
        var manager = _host.AddComponent<T>();
        configure?.Invoke(manager);
        Global.Add(manager);
        manager.Setup();
        return manager;
    }

    public void Add(object obj) => Global.Add(obj);

    public void Dispose()
    {
        SceneObject.DestroyImmediate(_host);
    }
}
