using Platform;

namespace Tessella;

/// <summary>
/// The uncolored cells as plain gray squares, and their brightness: zoomed in the other colors' cells turn white and
/// the selected color's cells stay darker; zoomed out every cell shows its own gray shade. The re-tint is a few shader
/// values, so it costs the same for any picture size.
/// </summary>
public sealed class GrayField
{
    private readonly SpriteState _spriteState;
    private readonly SpriteRendererGrid _grid;
    private readonly NumberField? _numberField;

    /// <summary>A gray layer over <paramref name="grid"/>; <paramref name="numberField"/>, when given, is switched off by <see cref="SetLayerGray"/>.</summary>
    public GrayField(SpriteState spriteState, SpriteRendererGrid grid, NumberField? numberField = null)
    {
        _spriteState = spriteState;
        _grid = grid;
        _numberField = numberField;
    }

    /// <summary>How much darker the selected color's cells are than white when fully zoomed in (default 0.2).</summary>
    public float HighlightValue { get; set; } = 0.2f;

    /// <summary>Shows every uncolored cell as a plain gray square (no numbers).</summary>
    public void SetLayerGray() => _numberField?.Hide();

    /// <summary>
    /// Re-tints the uncolored cells for zoom ratio <paramref name="ratio"/> (clamped to 0..1) and the selected color:
    /// other cells get brightness 1 − ratio, the selected color's cells ratio × (min brightness − 1) + 1 − highlight
    /// value. Colored cells keep their color. Returns the brightness.
    /// </summary>
    public float UpdateHighlight(float ratio)
    {
        var r = Math.Clamp(float.IsNaN(ratio) ? 1f : ratio, 0f, 1f);
        var brightness = BoardShading.Brightness(r);
        _grid.Brightness = brightness;
        _grid.Highlight = Math.Clamp(BoardShading.Highlight(r, _spriteState.MinBrightness, HighlightValue), 0f, 1f);
        var current = _spriteState.CurrentColorIndex;
        _grid.CurrentIndex = (uint)current < (uint)_spriteState.SpriteInfo.ColorBar.Length ? current : -1;
        return brightness;
    }

    /// <summary><paramref name="color"/> moved towards white by <paramref name="brightness"/> (clamped to 0..1), opaque: the tint rule of the re-tint.</summary>
    public static Color SetBrightness(Color color, float brightness) => BoardShading.SetBrightness(color, brightness);
}
