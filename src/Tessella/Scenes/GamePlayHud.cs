/*
 * Shows the coloring progress and power-up stocks as one line of rich text on a card drawn over
 * the board. Setup reads State, PowerUps and Back, so they must be assigned before it runs; it
 * sizes the per-color arrays, builds the card and subscribes to the stocks. The signal receivers
 * and stock handlers store at most a few numbers and raise _dirty. UpdateTick then rebuilds the
 * line once, however many changes arrived since the last tick. OnDestroy drops the subscriptions
 * and destroys the canvas.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The coloring scene's status line: a swatch of the current color, its number and count, the picture's progress and
/// the power-up stocks (an armed one is marked), beside a back button. Rebuilt only when something it shows changes.
/// </summary>
internal sealed class GamePlayHud : Manager,
    IReceive<SignalViewCellCount>,
    IReceive<SignalViewSelectColor>,
    IReceive<SignalViewChangeColor>,
    IReceive<SignalGameFinish>
{
    private static readonly Color Ink = Color.FromBytes(62, 58, 72);
    private readonly StringBuilder _text = new(128);
    /// <summary>
    /// Indexed by zero-based color, like _max. Both stay empty until Setup, so the range checks in
    /// Receive and UpdateTick reject any index before then.
    /// </summary>
    private int[] _count = [];
    private int[] _max = [];
    private int _all;
    private int _allMax;
    /// <summary>
    /// Starts true so that the first tick after Setup writes the line even if no signal has come.
    /// </summary>
    private bool _dirty = true;
    private bool _finished;
    private UICanvas? _canvas;
    private UIText? _label;
    private UIImage? _swatch;

    /// <summary>The coloring blackboard.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The power-ups whose stocks are shown.</summary>
    public PowerUpManager PowerUps { get; set; } = null!;

    /// <summary>What the back button does (leaving for the menu), or null for no button.</summary>
    public Action? Back { get; set; }

    /// <summary>The back button, once built.</summary>
    public UIButtonEventMobile? BackButton { get; private set; }

    /// <summary>The line as last shown.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Builds the status card and starts following the stocks.</summary>
    public override void Setup()
    {
        var colors = State.SpriteInfo.ColorBar.Length;
        _count = new int[colors];
        _max = new int[colors];
        _canvas = UICanvas.Create("GamePlayHud", 10);
        var root = _canvas.RectTransform;
        var card = RectTransform.Create("Status", root);
        card.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        card.Pivot = new Vector2(0.5f, 1);
        // Room on the left for the back button: 40 margin, 120 button, 20 gap.
        var left = Back is null ? 40f : 180f;
        // The anchors span the parent's width, so a negative width is the amount taken off it.
        // With a back button left is 180: the card is 220 narrower and its center moves right by
        // (180 - 40) / 2 = 70, which leaves 180 free on the left and 40 on the right.
        card.SizeDelta = new Vector2(-(left + 40f), 120);
        card.AnchoredPosition = new Vector2((left - 40f) / 2f, -40);
        var image = card.SceneObject.AddComponent<UIImage>();
        image.Type = UIImageType.Rounded;
        image.Color = Color.White;
        image.CornerRadius = 60;
        image.Shadow = true;

        var swatch = RectTransform.Create("Swatch", card);
        swatch.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        swatch.SizeDelta = new Vector2(76, 76);
        swatch.AnchoredPosition = new Vector2(62, 0);
        _swatch = swatch.SceneObject.AddComponent<UIImage>();
        _swatch.Type = UIImageType.Rounded;
        _swatch.CornerRadius = 38;

        var label = RectTransform.Create("Line", card);
        label.Stretch();
        label.OffsetMin = new Vector2(120, 0);
        label.OffsetMax = new Vector2(-30, 0);
        _label = label.SceneObject.AddComponent<UIText>();
        _label.FontSize = 40;
        _label.MinFontSize = 20;
        _label.AutoSize = true;
        _label.Wrap = false;
        _label.Color = Ink;
        _label.Alignment = UITextAlignment.Left;

        // Back is read only during Setup, here and for the card's width; assigning it later adds
        // no button.
        if (Back is { } back)
        {
            BackButton = Look.Button(root, "Back", new Vector2(120, 120), Color.White, 60);
            var rt = BackButton.RectTrans!;
            rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(40, -40);
            Look.IconImage(rt, "back", 72, Vector2.Zero);
            BackButton.OnClick.AddListener(back);
        }

        // The handlers ignore the value they are given, because UpdateTick reads the current
        // stocks itself. Each subscription needs its matching removal in OnDestroy.
        PowerUps.FillCount.Changed += OnInt;
        PowerUps.BoomCount.Changed += OnInt;
        PowerUps.Hint.AssetCount.Changed += OnInt;
        PowerUps.FillActive.Changed += OnBool;
        PowerUps.BoomActive.Changed += OnBool;
    }

    /// <inheritdoc/>
    public override void UpdateTick(float dt)
    {
        if (!_dirty || _label is null)
        {
            return;
        }

        // Lowered before the values are read, so a change raised during the rebuild is shown on
        // the next tick.
        _dirty = false;
        var inv = CultureInfo.InvariantCulture;
        var index = State.CurrentColorIndex;
        _text.Clear();
        // The finish takes precedence over the current color.
        if (_finished)
        {
            _text.Append("<b>Finished!</b>  All ").Append(_allMax.ToString(inv)).Append(" cells colored");
        }
        else if ((uint)index < (uint)_count.Length)
        {
            // The unsigned comparison also turns away a negative index, leaving only the stocks on
            // the line. Index 2 with 5 of 12 cells, and 40 of 150 overall, reads "Color 3  5/12
            // 26% done".
            _text.Append("<b>Color ").Append((index + 1).ToString(inv)).Append("</b>  ")
                .Append(_count[index].ToString(inv)).Append('/').Append(_max[index].ToString(inv))
                .Append("   ").Append(Percent().ToString(inv)).Append("% done");
        }

        // Added in every state, finished included. The orange "on" tags nest inside the gray one,
        // so the text after them returns to gray.
        _text.Append("   <color=#8A8496>Fill ").Append(PowerUps.FillCount.Value.ToString(inv))
            .Append(PowerUps.FillActive.Value ? "<color=#FF7A59> on</color>" : string.Empty)
            .Append("  Blast ").Append(PowerUps.BoomCount.Value.ToString(inv))
            .Append(PowerUps.BoomActive.Value ? "<color=#FF7A59> on</color>" : string.Empty)
            .Append("  Find ").Append(PowerUps.Hint.AssetCount.Value.ToString(inv)).Append("</color>");
        Text = _text.ToString();
        _label.Text = Text;
        if (_swatch is not null)
        {
            _swatch.Color = _finished ? Color.FromBytes(255, 196, 61) : State.CurrentColor;
        }
    }

    /// <summary>Keeps one color's count and the picture's progress.</summary>
    public void Receive(ref SignalViewCellCount signal)
    {
        // An index outside the palette leaves the per-color counts alone, while the picture's
        // totals below are still taken.
        if ((uint)signal.Index < (uint)_count.Length)
        {
            _count[signal.Index] = signal.Count;
            _max[signal.Index] = signal.Max;
        }

        _all = signal.AllCellsCount;
        _allMax = signal.AllCellsMax;
        _dirty = true;
    }

    /// <summary>Shows the new current color.</summary>
    public void Receive(ref SignalViewSelectColor signal) => _dirty = true;

    /// <summary>Shows a recolored swatch.</summary>
    public void Receive(ref SignalViewChangeColor signal) => _dirty = true;

    /// <summary>Shows the finish.</summary>
    public void Receive(ref SignalGameFinish signal)
    {
        // Nothing in this class clears the flag, so the finished text and swatch color stay until
        // the HUD is destroyed.
        _finished = true;
        _dirty = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        PowerUps.FillCount.Changed -= OnInt;
        PowerUps.BoomCount.Changed -= OnInt;
        PowerUps.Hint.AssetCount.Changed -= OnInt;
        PowerUps.FillActive.Changed -= OnBool;
        PowerUps.BoomActive.Changed -= OnBool;
        if (_canvas is not null)
        {
            SceneObject.Destroy(_canvas.SceneObject);
        }
    }

    /// <summary>
    /// The long factor keeps the product from overflowing int on large totals. Division rounds
    /// down, so 999 of 1000 gives 99 and 100 waits for the last cell; a total of zero, as before
    /// the first count signal, gives 0.
    /// </summary>
    private int Percent() => _allMax > 0 ? (int)(100L * _all / _allMax) : 0;

    private void OnInt(int value) => _dirty = true;

    private void OnBool(bool value) => _dirty = true;
}
