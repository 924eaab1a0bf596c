/*
 * Checks a colour picker in two ways: its static conversions between RGB and hue, saturation and
 * value, and a live picker driven by pointer frames through UIFixture. Hue runs from 0 to 1 rather
 * than in degrees. The live test is one sequence on one picker, so each step starts from the hue
 * and the change list that the step before left behind.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class UIColorPickerTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0.4f, 0.4f, 0.4f, 0f, 0f, 0.4f)] // gray: no hue
    public void ColorsConvertToHueSaturationValueAndBack(float r, float g, float b, float h, float s, float v)
    {
        UIColorPicker.ToHsv(new Color(r, g, b), out var hue, out var saturation, out var value);
        Assert.Equal((h, s, v), (hue, saturation, value), new Near());
        var back = UIColorPicker.FromHsv(hue, saturation, value);
        Assert.Equal((r, g, b), (back.R, back.G, back.B), new Near());
    }

    [Fact]
    public void OnlyPickingAndSettingTheColorRaiseTheChangeAndGraysKeepTheirHue()
    {
        using var ui = new UIFixture();
        var rt = RectTransform.Create("Picker", ui.Root);
        rt.SizeDelta = new Vector2(600, 300);
        var picker = rt.SceneObject.AddComponent<UIColorPicker>();
        var changes = new List<Color>();
        picker.ColorChanged += changes.Add;

        picker.SetColorWithoutNotify(new Color(0f, 0f, 1f));
        Assert.Empty(changes);
        Assert.Equal(2f / 3f, picker.Hue, 3);

        // A gray keeps the strip where it was.
        picker.SetColorWithoutNotify(new Color(0.5f, 0.5f, 0.5f));
        Assert.Equal(2f / 3f, picker.Hue, 3);

        // A press in the square's top-right corner picks full saturation and value of the kept hue.
        var canvas = rt.CanvasRect;
        var square = picker.SquareRect(canvas.Size);
        // One pixel inside the corner, so the press still lands in the square; saturation and
        // value then come out just short of 1, which is why the checks round to one decimal.
        var corner = ui.ToWindow(new Vector2(canvas.X + square.Width - 1f, canvas.Y + square.Height - 1f));
        ui.Frame(corner, true);
        ui.Frame(corner, false);
        // Both the press and the release have run by now, so a second change raised on release
        // would fail here.
        Assert.Single(changes);
        Assert.Equal(0f, changes[0].R, 1);
        Assert.Equal(1f, changes[0].B, 1);

        // A drag down the strip turns the hue; it stays with the strip even when it leaves it.
        var strip = picker.StripRect(canvas.Size);
        var top = ui.ToWindow(new Vector2(canvas.X + strip.X + 10f, canvas.Y + strip.Height - 1f));
        // Ten units from the picker's left edge is over the square, not the strip. If the square
        // took over the drag, saturation would fall towards 0 instead of staying at 1.
        var below = ui.ToWindow(new Vector2(canvas.X + 10f, canvas.Y + (strip.Height * 0.5f)));
        ui.Drag(top, below);
        Assert.Equal(0.5f, picker.Hue, 1);
        Assert.Equal(1f, picker.Saturation, 1);

        picker.CurrentColor = new Color(1f, 0f, 0f);
        Assert.Equal(new Color(1f, 0f, 0f), changes[^1]);
        var count = changes.Count;
        // Assigning the colour already held must raise nothing, so the count stays as it was.
        picker.CurrentColor = new Color(1f, 0f, 0f);
        Assert.Equal(count, changes.Count);
    }

    private sealed class Near : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f && MathF.Abs(x.Item3 - y.Item3) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees here.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
