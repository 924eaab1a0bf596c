using System.Numerics;

namespace Platform;

/// <summary>
/// What game code reads about input this frame. The backend calls <see cref="Poll"/> once per frame before the update
/// stages; every read returns that frame's snapshot. While <see cref="Enabled"/> is false, buttons, keys, wheel,
/// characters and touches read as nothing (the pointer position still follows). Allocation-free.
/// </summary>
public static class Input
{
    private static PerEngine S => EngineContext.Current.Input;

    /// <summary>The source being read (never null; <see cref="NullInputSource"/> by default).</summary>
    public static IInputSource Source => S.Source;

    /// <summary>False turns all input off (see the class summary).</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    /// <summary>Pointer position in window pixels from the top-left.</summary>
    public static Vector2 MousePosition => S.Source.MousePosition;

    /// <summary>Wheel notches this frame (positive = up).</summary>
    public static float MouseWheel => S is { Enabled: true } s ? s.Source.MouseWheel : 0f;

    /// <summary>Characters typed this frame.</summary>
    public static ReadOnlySpan<char> TypedChars => S is { Enabled: true } s ? s.Source.TypedChars : [];

    /// <summary>Fingers down on a real touch screen.</summary>
    public static int TouchCount => S is { Enabled: true } s ? s.Source.TouchCount : 0;

    /// <summary>Replaces the source (null restores <see cref="NullInputSource"/>). Takes effect at the next poll's reads.</summary>
    public static void SetSource(IInputSource? source) => S.Source = source ?? NullInputSource.Instance;

    /// <summary>Takes this frame's snapshot; called by the backend once per frame.</summary>
    public static void Poll() => S.Source.Poll();

    /// <summary>True while the mouse button is held.</summary>
    public static bool GetMouseButton(int button) => S is { Enabled: true } s && s.Source.IsButtonHeld(button);

    /// <summary>True on the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => S is { Enabled: true } s && s.Source.WasButtonPressed(button);

    /// <summary>True on the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(int button) => S is { Enabled: true } s && s.Source.WasButtonReleased(button);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => S is { Enabled: true } s && s.Source.IsKeyHeld(key);

    /// <summary>True on the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => S is { Enabled: true } s && s.Source.WasKeyPressed(key);

    /// <summary>True on the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => S is { Enabled: true } s && s.Source.WasKeyReleased(key);

    /// <summary>Touch <paramref name="index"/>; default when out of range or input is off.</summary>
    public static Touch GetTouch(int index) => S is { Enabled: true } s ? s.Source.GetTouch(index) : default;

    /// <summary>One engine's input source and switch.</summary>
    internal sealed class PerEngine
    {
        public IInputSource Source = NullInputSource.Instance;
        public bool Enabled = true;
    }
}
