using System.Numerics;
using Core;
using Platform;

namespace Core.Tests.Gestures;

/// <summary>An input manager on a fresh bus, fed by a scripted source on a 1000 × 500 screen, one frame per <see cref="Frame"/>.</summary>
internal sealed class GestureRig : IDisposable
{
    public const int Width = 1000;
    public const int Height = 500;

    public GestureRig(bool record = true)
    {
        Screen.SetSize(Width, Height);
        Source = new ScriptedInputSource(() => Clock.RealTime);
        Platform.Input.SetSource(Source);
        Scene = new TestScene();
        Manager = Scene.AddManager<InputManager>(m => m.GestureInput = new InputWrapper(Clock));
        if (record)
        {
            Scene.Add(Recorder);
        }
    }

    public ManualClock Clock { get; } = new();

    public ScriptedInputSource Source { get; }

    public TestScene Scene { get; }

    public InputManager Manager { get; }

    public GestureRecorder Recorder { get; } = new();

    /// <summary>A window pixel (top-left, y down) as the screen position the signals carry (y up).</summary>
    public static Vector2 Up(float x, float y) => new(x, Height - y);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt = 0.02f)
    {
        Clock.Advance(dt);
        Source.Poll();
        Manager.UpdateTick(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed.</summary>
    public void Frames(float seconds, float dt = 0.02f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            Frame(dt);
        }
    }

    public void Dispose()
    {
        Platform.Input.SetSource(null);
        Scene.Dispose();
    }
}
