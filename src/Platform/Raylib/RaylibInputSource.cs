using Raylib_cs;

namespace Platform;

/// <summary>
/// Input from the raylib window: mouse, wheel, keyboard and typed characters. raylib on the desktop turns the mouse into a
/// pretend touch; that is not reported as a touch, so the left button stays the one primary finger.
/// </summary>
public sealed class RaylibInputSource : SnapshotInputSource
{
    // Our keys in enum order (index = (int)Key), as raylib key codes.
    private static readonly int[] KeyCodes = BuildKeyCodes();

    /// <inheritdoc/>
    protected override void Capture()
    {
        SetMousePosition(Raylib.GetMousePosition());
        SetButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        SetButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        SetButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        AddWheel(Raylib.GetMouseWheelMove());
        for (var k = 1; k < KeyCodes.Length; k++)
        {
            SetKey((Key)k, Raylib.IsKeyDown((KeyboardKey)KeyCodes[k]));
        }

        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c < 0x10000)
            {
                AddChar((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                var s = char.ConvertFromUtf32(c);
                AddChar(s[0]);
                AddChar(s[1]);
            }
        }

        ClearTouches();
    }

    private static int[] BuildKeyCodes()
    {
        var codes = new int[Enum.GetValues<Key>().Length];
        for (var i = 0; i < 26; i++)
        {
            codes[(int)Key.A + i] = 'A' + i;
        }

        for (var i = 0; i < 10; i++)
        {
            codes[(int)Key.Digit0 + i] = '0' + i;
        }

        for (var i = 0; i < 12; i++)
        {
            codes[(int)Key.F1 + i] = 290 + i;
        }

        codes[(int)Key.Tab] = 258;
        codes[(int)Key.LeftShift] = 340;
        codes[(int)Key.LeftControl] = 341;
        codes[(int)Key.LeftAlt] = 342;
        codes[(int)Key.RightShift] = 344;
        codes[(int)Key.RightControl] = 345;
        codes[(int)Key.RightAlt] = 346;
        codes[(int)Key.Escape] = 256;
        codes[(int)Key.Enter] = 257;
        codes[(int)Key.Space] = 32;
        codes[(int)Key.Backspace] = 259;
        codes[(int)Key.Delete] = 261;
        codes[(int)Key.Right] = 262;
        codes[(int)Key.Left] = 263;
        codes[(int)Key.Down] = 264;
        codes[(int)Key.Up] = 265;
        codes[(int)Key.PageUp] = 266;
        codes[(int)Key.PageDown] = 267;
        codes[(int)Key.Home] = 268;
        codes[(int)Key.End] = 269;
        codes[(int)Key.Plus] = 61;
        codes[(int)Key.Minus] = 45;
        return codes;
    }
}
