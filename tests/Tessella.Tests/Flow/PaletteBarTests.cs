using System.Numerics;
using Core;
using Platform;

namespace Tessella.Tests.Flow;

/// <summary>The palette bar, the picture's progress and the recolor picker of the coloring screen.</summary>
public class PaletteBarTests
{
    // 24 one-cell colors in a row, and a short palette of three.
    private static readonly string[] _wide = ["ABCDEFGHIJKLMNOPQRSTUVXY"];
    private static readonly string[] _short = ["rgb", "rgb"];

    [Theory]
    [InlineData(0, 10, 400f, 0f)] // (0 - 148) / 928, clamped
    [InlineData(5, 10, 400f, 532f / 928f)] // about 0.573
    [InlineData(9, 10, 400f, 1f)] // clamped
    [InlineData(2, 3, 400f, 0f)] // three items (376 wide) fit: no scrolling
    [InlineData(2, 3, 376f, 0f)] // exactly as wide as the view: 0, not NaN
    [InlineData(0, 0, 400f, 0f)]
    public void CenteringTargetsTheItemsMiddleClampedAndZeroWhenTheRowFits(int index, int count, float view, float expected)
    {
        var target = ColorBarUI.CenterTarget(index, count, view);
        Assert.False(float.IsNaN(target));
        Assert.Equal(expected, target, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)] // luminance exactly 0.5: white
    [InlineData(0.52f, 0.5f, 0.5f, false)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(0f, 0f, 1f, true)] // blue is dark (0.114)
    [InlineData(1f, 1f, 0f, false)] // yellow is light (0.886)
    public void TheNumberIsWhiteUpToLuminanceOneHalfAndBlackAbove(float r, float g, float b, bool white)
    {
        Assert.Equal(white ? Color.White : Color.Black, BindItemColor.NumberColor(new Color(r, g, b)));
    }

    [Fact]
    public void AWidePaletteScrollsTheSelectedItemIntoTheMiddleAndAShortOneRestsCentered()
    {
        using (var rig = new ScreenRig(_wide))
        {
            var bar = rig.Screen.ColorBar!;
            Assert.Equal(24, bar.Items.Count);
            Assert.Equal(Enumerable.Range(1, 24).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), bar.Items.Select(i => i.TextChild!.Text));
            Assert.True(bar.ScrollRect!.Horizontal);
            Assert.Same(bar.Items[0], bar.Selected);

            Select(rig, 23);
            rig.Play.Seconds(ColorBarUI.ScrollSeconds + 0.05f);
            Assert.Same(bar.Items[23], bar.Selected);
            Assert.True(bar.Items[23].IsSelected && !bar.Items[0].IsSelected);
            Assert.Equal(1f, bar.ScrollRect.NormalizedPosition.X, 3);

            // The last item ends at the view's right end now (its enlargement reaches into the mask's margin).
            var view = bar.ViewPoint!.CanvasRect;
            var last = ((RectTransform)bar.Items[23].Transform).CanvasRect.Center.X + (ColorBarUI.ItemWidth * 0.5f);
            Assert.Equal(view.X + view.Width, last, 1);
        }

        using (var rig = new ScreenRig(_short))
        {
            var bar = rig.Screen.ColorBar!;
            Assert.False(bar.ScrollRect!.Horizontal);
            var view = bar.ViewPoint!.CanvasRect;
            var first = ((RectTransform)bar.Items[0].Transform).CanvasRect;
            var last = ((RectTransform)bar.Items[2].Transform).CanvasRect;
            Assert.Equal(view.X + (view.Width * 0.5f), (first.Center.X + last.Center.X) * 0.5f, 1);
        }
    }

    [Fact]
    public void ColorsSelectedByTheGameMoveThePickerSilentlyAndOnlyThePlayersPickRecolors()
    {
        using var rig = new ScreenRig(_short);
        var screen = rig.Screen;
        var picker = screen.ColorPicker!;
        Assert.Equal(rig.State.GetColor(0), picker.CurrentColor);

        // Selections from the bar, a key and a finished color: the picker follows, nothing is recolored.
        Select(rig, 2);
        rig.Play.Source.TapKey(Key.Digit2);
        rig.Play.Frames(2);
        Assert.Equal(1, rig.State.CurrentColorIndex);
        Assert.Equal(rig.State.GetColor(1), picker.CurrentColor);
        Assert.Empty(rig.Recorder.Recolors);
        Assert.DoesNotContain("collap " + ColorManager.RecolorPlacement, rig.Ads.Calls);

        // The player opens the picker and picks: entry 2 (index 1) takes the new color, on the board's state and the bar.
        screen.ButtonEditColor!.Press();
        Assert.True(screen.IsOpen && screen.PickerPanel!.ActiveSelf);
        picker.SetHsv(0.6f, 0.5f, 0.8f);
        rig.Play.Frames(2);
        var picked = picker.CurrentColor;
        Assert.Equal([picked], rig.Recorder.Recolors);
        Assert.Equal(picked, rig.State.GetColor(1));
        Assert.Equal(picked, screen.ColorBar!.Items[1].Color);
        Assert.Contains("collap " + ColorManager.RecolorPlacement, rig.Ads.Calls);

        // The undo puts the picture's own color back with one request, and the picker shows it.
        var own = rig.State.SpriteInfo.ColorBar[1];
        screen.ButtonUndo!.Press();
        rig.Play.Frames(2);
        Assert.Equal([picked, own], rig.Recorder.Recolors);
        Assert.Equal(own, rig.State.GetColor(1));
        Assert.Equal(own with { A = 1f }, picker.CurrentColor);
        Assert.Contains("BtnUndo 2 GamePlay GamePlayPopup", rig.Analytic.Events);

        screen.ButtonEditColor.Press();
        Assert.False(screen.IsOpen || screen.PickerPanel.ActiveSelf);
    }

    [Fact]
    public void ACompletedColorTicksItsItemAndThrowsOneFirework()
    {
        using var rig = new ScreenRig(_short);
        var bar = rig.Screen.ColorBar!;
        rig.Play.Tap(0, 0);
        rig.Play.Tap(0, 1);
        var red = rig.State.GetColorId(0, 0);
        Assert.True(bar.Items[red].IsComplete);
        Assert.True(bar.Items[red].Icon!.SceneObject.ActiveSelf);
        Assert.False(bar.Items[red].TextChild!.SceneObject.ActiveSelf);
        Assert.Equal(1f, bar.Items[red].ImageFill!.FillAmount);

        // One burst's worth of sparks: the screen hears the firework once.
        Assert.Equal(56, bar.FireworkEffect!.AliveCount);
    }

    [Fact]
    public void ProgressMarkersLightTheHighestPassedFirstOnePerUpdateAndTickOncePaid()
    {
        using var rig = new ScreenRig(["rrrrrrrrrr", "bbbbbbbbbb"]);
        var progress = rig.Screen.ColorProgress!;
        bool[] Lit() => [progress.IsShowing(0), progress.IsShowing(1), progress.IsShowing(2)];

        progress.UpdateProgress(4, 20); // 20 %
        Assert.Equal([false, false, false], Lit());
        progress.UpdateProgress(16, 20); // 80 %: only the 75 % marker
        Assert.Equal([false, false, true], Lit());
        progress.UpdateProgress(16, 20);
        Assert.Equal([false, true, true], Lit());
        progress.UpdateProgress(16, 20);
        Assert.Equal([true, true, true], Lit());
        Assert.Equal("80%", progress.Text!.Text);

        // Paid rewards stop showing, with a tick.
        rig.State.SpriteData.RewardedTwo = true;
        var hide = default(SignalHideParticles);
        Global.Send(ref hide);
        Assert.Equal([true, false, true], Lit());
        Assert.True(progress.Paid[1]!.SceneObject.ActiveSelf);
        Assert.False(progress.Paid[0]!.SceneObject.ActiveSelf);
    }

    private static void Select(ScreenRig rig, int index)
    {
        rig.Screen.ColorBar!.Items[index].Button!.Press();
        rig.Play.Frames(2);
    }
}
