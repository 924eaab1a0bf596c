using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The drag brush: a ring in the current color that follows the finger over the board from drag start to drag stop
/// and reports each new cell under it once (<see cref="SignalInputColorWheel"/>). The cell it names is its world
/// position rounded to the nearest integers (ties to even); it is drawn half a cell up and right of that position, so it
/// sits over the very cell it reports. While hidden it rests and reports nothing.
/// </summary>
public sealed class ColorWheelUI : Visual, ITick, ILateTick
{
    private static readonly Color Rim = Color.White;
    private static readonly Color Shade = new(0f, 0f, 0f, 0.18f);
    private readonly RenderLayer _layer;
    private Vector3 _startPos;
    private Vector3 _targetPos;
    private Vector3 _position;
    private Vector2Int _lastPos;
    private Color _color = Color.White;
    private float _shownFor;
    private bool _shown;

    /// <summary>A hidden wheel; the scene root registers it while it is enabled.</summary>
    public ColorWheelUI() => _layer = new RenderLayer(RenderPipeline.WorldOrder + 50, Draw);

    /// <summary>The wheel reports cells only while true.</summary>
    public bool CanInput { get; set; }

    /// <summary>Seconds of the pop when the wheel is shown.</summary>
    public float PunchDuration { get; set; } = 0.25f;

    /// <summary>How fast the wheel follows the finger: the share of the way covered per second, at most all of it per frame.</summary>
    public float MoveSpeed { get; set; } = 1f;

    /// <summary>Radius of the drawn ring in window pixels.</summary>
    public float RadiusPixels { get; set; } = 46f;

    /// <summary>The camera the wheel is drawn through; none draws nothing.</summary>
    public Camera2DManager? Camera { get; set; }

    /// <summary>True while shown (from <see cref="Show"/> to <see cref="Hide"/>).</summary>
    public bool IsShown => _shown;

    /// <summary>The wheel's world position now.</summary>
    public Vector2 Position => new(_position.X, _position.Y);

    /// <summary>The last cell reported.</summary>
    public Vector2Int LastPos => _lastPos;

    /// <summary>The color of both rings.</summary>
    public Color Color => _color;

    /// <summary>The cell a wheel at <paramref name="position"/> names: each coordinate rounded to the nearest integer, ties to even.</summary>
    public static Vector2Int CellUnder(Vector2 position) =>
        new((int)MathF.Round(position.X, MidpointRounding.ToEven), (int)MathF.Round(position.Y, MidpointRounding.ToEven));

    /// <summary>Shows the wheel at <paramref name="pos"/> in <paramref name="color"/>, reports the cell under it at once and pops it.</summary>
    public void Show(Vector2 pos, Color color)
    {
        CanInput = true;
        _color = color;
        _shown = true;
        _shownFor = 0f;
        _startPos = _targetPos = _position = new Vector3(pos, 0f);
        SendInput(CellUnder(pos));
    }

    /// <summary>Heads for <paramref name="pos"/> from where the wheel is now.</summary>
    public void MoveTo(Vector2 pos)
    {
        _startPos = _position;
        _targetPos = new Vector3(pos, 0f);
    }

    /// <summary>Hides the wheel; it rests where it is.</summary>
    public void Hide() => _shown = false;

    /// <summary>True while the wheel's own scene object is active.</summary>
    public bool IsEnable() => SceneObject is { ActiveInHierarchy: true };

    /// <summary>Tints both rings.</summary>
    public void ChangeColor(Color color) => _color = color;

    /// <summary>Reports <paramref name="cell"/> and remembers it as the last one.</summary>
    public void SendInput(Vector2Int cell)
    {
        var signal = new SignalInputColorWheel(cell);
        Global.Send(ref signal);
        _lastPos = cell;
    }

    /// <summary>While shown and taking input, reports the cell under the wheel when it differs from the last one.</summary>
    public void Tick(float dt, float inDt)
    {
        if (!_shown || !CanInput)
        {
            return;
        }

        var cell = CellUnder(Position);
        if (cell != _lastPos)
        {
            SendInput(cell);
        }
    }

    /// <summary>Moves the shown wheel part of the way to its target.</summary>
    public void LateTick(float dt, float inDt)
    {
        if (!_shown)
        {
            return;
        }

        _shownFor += dt;
        var t = Math.Clamp(MoveSpeed * dt, 0f, 1f);
        _position = _startPos + ((_targetPos - _startPos) * t);
        _position.Z = 0f;
        // Follow on from here, so a finger that stops is still reached.
        _startPos = _position;
    }

    /// <inheritdoc/>
    public override void Enable() => _layer.Join();

    /// <inheritdoc/>
    public override void Disable() => _layer.Leave();

    /// <inheritdoc/>
    protected override void OnDestroy() => _layer.Leave();

    private void Draw(IGraphics g)
    {
        if (!_shown || Camera is null)
        {
            return;
        }

        var view = Camera.View;
        var unitsPerPixel = (2f * view.OrthographicSize) / Math.Max(g.Height, 1);
        var punch = 1f;
        if (_shownFor < PunchDuration && PunchDuration > 0f)
        {
            var k = _shownFor / PunchDuration;
            punch = 1f + (0.25f * (1f - k) * MathF.Sin(k * MathF.PI * 2f));
        }

        var r = RadiusPixels * unitsPerPixel * punch;
        var center = new Vector2(_position.X + 0.5f, _position.Y + 0.5f);
        g.BeginCamera(view);
        g.DrawCircle(center - new Vector2(0f, r * 0.08f), r * 1.06f, Shade);
        g.DrawCircle(center, r, Rim);
        g.DrawCircle(center, r * 0.9f, _color);
        g.DrawCircle(center, r * 0.68f, Rim);
        g.DrawCircle(center, r * 0.58f, _color);
        g.EndCamera();
    }
}
