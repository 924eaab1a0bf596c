using System.Numerics;

namespace Platform;

/// <summary>No input at all: nothing held, nothing pressed, the pointer at (0, 0). The default source.</summary>
public sealed class NullInputSource : IInputSource
{
    /// <summary>The shared instance.</summary>
    public static readonly NullInputSource Instance = new();

    /// <inheritdoc/>
    public Vector2 MousePosition => Vector2.Zero;

    /// <inheritdoc/>
    public float MouseWheel => 0;

    /// <inheritdoc/>
    public ReadOnlySpan<char> TypedChars => [];

    /// <inheritdoc/>
    public int TouchCount => 0;

    /// <inheritdoc/>
    public void Poll()
    {
    }

    /// <inheritdoc/>
    public bool IsButtonHeld(int button) => false;

    /// <inheritdoc/>
    public bool WasButtonPressed(int button) => false;

    /// <inheritdoc/>
    public bool WasButtonReleased(int button) => false;

    /// <inheritdoc/>
    public bool IsKeyHeld(Key key) => false;

    /// <inheritdoc/>
    public bool WasKeyPressed(Key key) => false;

    /// <inheritdoc/>
    public bool WasKeyReleased(Key key) => false;

    /// <inheritdoc/>
    public Touch GetTouch(int index) => default;
}
