using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Text in the game's font family (<see cref="Fonts"/>: bold or regular), aligned in its rect,
/// optionally wrapped at the rect's width and shrunk to fit (<see cref="AutoSize"/>). With
/// <see cref="RichText"/> the tags &lt;color=#RRGGBB&gt;, &lt;size=N&gt; and &lt;b&gt; style parts of it.
/// The layout is rebuilt only when the text, its style or the rect's width changes.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly List<char> _plain = new();
    private readonly List<UITextRun> _runs = new();
    private readonly UITextLayout _layout = new();
    private readonly UITextLayout _measure = new();
    private readonly Func<int, float, bool, float> _advance;
    private string _text = string.Empty;
    private float _fontSize = 48f;
    private bool _bold;
    private bool _wrap = true;
    private bool _richText = true;
    private bool _autoSize;
    private bool _dirty = true;
    private float _laidWidth = -1;
    private float _laidHeight = -1;
    private float _usedSize;

    /// <summary>A text graphic; text does not catch the pointer unless <see cref="UIGraphic.RaycastTarget"/> is set.</summary>
    public UIText()
    {
        RaycastTarget = false;
        Color = new Color(0.24f, 0.23f, 0.27f);
        _advance = Advance;
    }

    /// <summary>Raised just before the text is laid out again after a change.</summary>
    public event Action? Rebuilding;

    /// <summary>The text, with tags when <see cref="RichText"/> is set. Null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set => SetField(ref _text, value ?? string.Empty);
    }

    /// <summary>Font size in canvas units (the largest size when <see cref="AutoSize"/>).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetField(ref _fontSize, value > 0 && float.IsFinite(value) ? value : _fontSize);
    }

    /// <summary>Smallest size <see cref="AutoSize"/> may shrink to.</summary>
    public float MinFontSize { get; set; } = 20f;

    /// <summary>Draw with the bold face.</summary>
    public bool Bold
    {
        get => _bold;
        set => SetField(ref _bold, value);
    }

    /// <summary>Wrap lines at the rect's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetField(ref _wrap, value);
    }

    /// <summary>Read the styling tags.</summary>
    public bool RichText
    {
        get => _richText;
        set => SetField(ref _richText, value);
    }

    /// <summary>Shrink the size (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => SetField(ref _autoSize, value);
    }

    /// <summary>Where the text block sits in the rect.</summary>
    public UITextAlignment Alignment { get; set; } = UITextAlignment.Center;

    /// <summary>Extra canvas units between lines.</summary>
    public float LineSpacing { get; set; } = 6f;

    /// <summary>The size used at the last layout (smaller than <see cref="FontSize"/> when auto-sized).</summary>
    public float UsedFontSize
    {
        get
        {
            EnsureLayout();
            return _usedSize;
        }
    }

    /// <summary>The layout of the current text (lines and styled segments, canvas units).</summary>
    public UITextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>The text without tags.</summary>
    public ReadOnlySpan<char> PlainText
    {
        get
        {
            EnsureLayout();
            return CollectionsMarshal.AsSpan(_plain);
        }
    }

    /// <summary>Width and height the text would take at its size, unwrapped, in canvas units.</summary>
    public System.Numerics.Vector2 PreferredSize
    {
        get
        {
            EnsureLayout();
            _measure.Build(CollectionsMarshal.AsSpan(_plain), _runs, _fontSize, LineSpacing, 0, false, _advance);
            return new System.Numerics.Vector2(_measure.Width, _measure.Height);
        }
    }

    /// <inheritdoc/>
    public override void Prepare() => EnsureLayout();

    /// <inheritdoc/>
    public override void Draw(UIDrawContext ctx)
    {
        EnsureLayout();
        var rt = RectTransform!;
        var rect = rt.Rect;
        var m = rt.LocalToCanvasMatrix;
        var unit = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var pxPerUnit = ctx.Scale * unit;
        var plain = CollectionsMarshal.AsSpan(_plain);
        var lines = _layout.Lines;
        var segs = _layout.Segments;
        var h = (int)Alignment % 3;
        var v = (int)Alignment / 3;
        var blockTop = v switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + ((rect.Height + _layout.Height) * 0.5f),
            _ => rect.Y + _layout.Height,
        };
        for (var i = 0; i < segs.Count; i++)
        {
            var seg = segs[i];
            var font = (seg.Bold ? Fonts.Bold : Fonts.Regular) ?? Fonts.Regular ?? Fonts.Bold;
            if (font is null)
            {
                return;
            }

            var line = lines[seg.Line];
            var lineX = h switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - line.Width) * 0.5f),
                _ => rect.X + rect.Width - line.Width,
            };

            // Segments of a line share its baseline: a smaller run sits at the bottom of the line.
            var top = blockTop - line.Top - (line.Height - seg.Size) * 0.85f;
            var local = new System.Numerics.Vector2(lineX + seg.X, top);
            var canvasPoint = System.Numerics.Vector2.Transform(local, m);
            var color = ctx.Apply(seg.Color is { } c ? c with { A = c.A * Color.A } : Color);
            ctx.Graphics.DrawText(font, plain.Slice(seg.Start, seg.Length), ctx.ToScreen(canvasPoint), seg.Size * pxPerUnit, 0f, color);
        }
    }

    private void SetField<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    private void EnsureLayout()
    {
        var rect = RectTransform?.Rect ?? default;
        if (!_dirty && rect.Width == _laidWidth && (!_autoSize || rect.Height == _laidHeight))
        {
            return;
        }

        Rebuilding?.Invoke();
        if (_richText)
        {
            UIRichText.Parse(_text, _plain, _runs);
        }
        else
        {
            _plain.Clear();
            _runs.Clear();
            foreach (var c in _text)
            {
                _plain.Add(c);
            }

            if (_plain.Count > 0)
            {
                _runs.Add(new UITextRun(0, _plain.Count, null, 0, false));
            }
        }

        if (_bold)
        {
            for (var i = 0; i < _runs.Count; i++)
            {
                _runs[i] = _runs[i] with { Bold = true };
            }
        }

        var size = _fontSize;
        var span = CollectionsMarshal.AsSpan(_plain);
        _layout.Build(span, _runs, size, LineSpacing, rect.Width, _wrap, _advance);
        while (_autoSize && size > MinFontSize
            && (_layout.Height > rect.Height || (!_wrap && _layout.Width > rect.Width)))
        {
            size = MathF.Max(MinFontSize, size - 2f);
            _layout.Build(span, _runs, size, LineSpacing, rect.Width, _wrap, _advance);
        }

        _usedSize = size;
        _laidWidth = rect.Width;
        _laidHeight = rect.Height;
        _dirty = false;
    }

    private static float Advance(int codepoint, float size, bool bold)
    {
        var font = (bold ? Fonts.Bold : Fonts.Regular) ?? Fonts.Regular ?? Fonts.Bold;
        return font?.Advance(codepoint, size) ?? size * 0.5f;
    }
}
