/*
 * Follows the static Input through a press, a held frame and a release. The nested Levels source
 * sets which buttons and keys are held, and Input.Poll turns the change between two polls into
 * down and up.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Graphics;

public sealed class InputTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void PressAndReleaseLastOneFrameAndDisabledInputReadsAsNothing()
    {
        var src = new Levels();
        Input.SetSource(src);
        src.Next = s => { s.Button(MouseButton.Left, true); s.Key(Key.Escape, true); s.Wheel(1); };
        Input.Poll();
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left) && Input.GetMouseButton(MouseButton.Left));
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.Equal(1f, Input.MouseWheel);

        // Replaces the earlier action without releasing anything, so the button and key stay held
        // from the first poll.
        src.Next = s => s.Move(new Vector2(10, 20));
        Input.Poll();   // still held, no longer "down"; the wheel resets
        Assert.False(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(0f, Input.MouseWheel);

        // Disabling hides buttons and keys at once, without a poll, but the mouse position can
        // still be read.
        Input.Enabled = false;
        Assert.False(Input.GetMouseButton(MouseButton.Left));
        Assert.False(Input.GetKey(Key.Escape));
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);
        Input.Enabled = true;

        src.Next = s => { s.Button(MouseButton.Left, false); s.Key(Key.Escape, false); };
        Input.Poll();
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left) && Input.GetKeyUp(Key.Escape));
        // A button number outside the range reads as not held instead of throwing.
        Assert.False(Input.GetMouseButton(99));
    }

    private sealed class Levels : SnapshotInputSource
    {
        public Action<Levels>? Next { get; set; }

        public void Button(int b, bool held) => SetButton(b, held);

        public void Key(Key k, bool held) => SetKey(k, held);

        public void Wheel(float n) => AddWheel(n);

        public void Move(Vector2 p) => SetMousePosition(p);

        /// <summary>
        /// Runs while a poll takes its snapshot. Next stays set until the test replaces it, so it
        /// would run again at a further poll.
        /// </summary>
        protected override void Capture() => Next?.Invoke(this);
    }
}
