using System.Numerics;

namespace Platform;

/// <summary>
/// Where input comes from (the window, a script, nothing). <see cref="Poll"/> takes a snapshot for the coming frame;
/// every other member reads that snapshot and returns the same answer until the next poll. Reads allocate nothing.
/// </summary>
public interface IInputSource
{
    /// <summary>Takes the snapshot for the coming frame.</summary>
    void Poll();

    /// <summary>Pointer position in window pixels from the top-left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel movement this frame in notches (positive = away from the user, "up").</summary>
    float MouseWheel { get; }

    /// <summary>Characters typed this frame, in order.</summary>
    ReadOnlySpan<char> TypedChars { get; }

    /// <summary>Fingers down on a real touch screen (0 on a desktop without one).</summary>
    int TouchCount { get; }

    /// <summary>True while <paramref name="button"/> (see <see cref="MouseButton"/>) is held.</summary>
    bool IsButtonHeld(int button);

    /// <summary>True on the frame <paramref name="button"/> went down.</summary>
    bool WasButtonPressed(int button);

    /// <summary>True on the frame <paramref name="button"/> went up.</summary>
    bool WasButtonReleased(int button);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    bool IsKeyHeld(Key key);

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    bool WasKeyPressed(Key key);

    /// <summary>True on the frame <paramref name="key"/> went up.</summary>
    bool WasKeyReleased(Key key);

    /// <summary>Touch <paramref name="index"/> (0 ≤ index &lt; <see cref="TouchCount"/>); default otherwise.</summary>
    Touch GetTouch(int index);
}
