using Platform;

namespace Testing;

/// <summary>
/// A fresh engine for one test, entered on the test's flow of control. Every test host is built on it, so no test
/// sees another's scenes, time, input, resources, shared variables, log listeners or app slots, and tests run side
/// by side. Disposing tears the engine down (its scenes' objects are destroyed with their callbacks) and puts back
/// whatever engine was current before.
/// <para>
/// Make it in the test class's constructor (or as its first field): xunit runs the constructor, the test and
/// <see cref="IDisposable.Dispose"/> on one flow, but an engine entered inside the test method is not seen by Dispose.
/// A host deriving from another makes its engine-bound parts in its constructor body, not in field initializers, which
/// run before the base constructor and so before the engine exists. A rig used inside another takes the outer one's
/// engine.
/// </para>
/// </summary>
public sealed class TestEngine : IDisposable
{
    private readonly EngineContext.Scope _scope;
    private readonly List<string> _warnings = new();
    private readonly List<string> _folders = new();

    /// <summary>Makes the engine and enters it.</summary>
    public TestEngine()
    {
        Context = new EngineContext();
        _scope = Context.Enter();
        Log.Written += OnLog;
    }

    /// <summary>The engine.</summary>
    public EngineContext Context { get; }

    /// <summary>Warnings and errors logged in this engine, in order.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>A new empty folder of this test's own, deleted with the engine.</summary>
    public string TempFolder(string prefix = "tessella-test")
    {
        var path = Directory.CreateTempSubdirectory(prefix + "-").FullName;
        _folders.Add(path);
        return path;
    }

    /// <summary>Tears the engine down, leaves the flow as it was and deletes the test's folders.</summary>
    public void Dispose()
    {
        Context.Dispose();
        _scope.Dispose();
        foreach (var folder in _folders)
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // A file still open on a slow file system: the system's temp cleaner takes it later.
            }
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            lock (_warnings)
            {
                _warnings.Add(message);
            }
        }
    }
}
