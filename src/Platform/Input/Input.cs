using System.Numerics;

namespace Platform;

/// <summary>
/// What game code reads about input this frame. The backend calls <see cref="Poll"/> once per frame before the update
/// stages; every read returns that frame's snapshot. While <see cref="Enabled"/> is false, buttons, keys, wheel,
/// characters and touches read as nothing (the pointer position still follows). Allocation-free.
/// </summary>
public static class Input
{
    private static IInputSource _source = NullInputSource.Instance;

    /// <summary>The source being read (never null; <see cref="NullInputSource"/> by default).</summary>
    public static IInputSource Source => _source;

    /// <summary>False turns all input off (see the class summary).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Pointer position in window pixels from the top-left.</summary>
    public static Vector2 MousePosition => _source.MousePosition;

    /// <summary>Wheel notches this frame (positive = up).</summary>
    public static float MouseWheel => Enabled ? _source.MouseWheel : 0f;

    /// <summary>Characters typed this frame.</summary>
    public static ReadOnlySpan<char> TypedChars => Enabled ? _source.TypedChars : [];

    /// <summary>Fingers down on a real touch screen.</summary>
    public static int TouchCount => Enabled ? _source.TouchCount : 0;

    /// <summary>Replaces the source (null restores <see cref="NullInputSource"/>). Takes effect at the next poll's reads.</summary>
    public static void SetSource(IInputSource? source) => _source = source ?? NullInputSource.Instance;

    /// <summary>Takes this frame's snapshot; called by the backend once per frame.</summary>
    public static void Poll() => _source.Poll();

    /// <summary>True while the mouse button is held.</summary>
    public static bool GetMouseButton(int button) => Enabled && _source.IsButtonHeld(button);

    /// <summary>True on the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => Enabled && _source.WasButtonPressed(button);

    /// <summary>True on the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(int button) => Enabled && _source.WasButtonReleased(button);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => Enabled && _source.IsKeyHeld(key);

    /// <summary>True on the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => Enabled && _source.WasKeyPressed(key);

    /// <summary>True on the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => Enabled && _source.WasKeyReleased(key);

    /// <summary>Touch <paramref name="index"/>; default when out of range or input is off.</summary>
    public static Touch GetTouch(int index) => Enabled ? _source.GetTouch(index) : default;
}
