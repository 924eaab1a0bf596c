using System.Globalization;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The gem counter: shows the shared gem balance as a plain number, the moment it changes, and plays reward flights
/// (<see cref="SignalTweenReward"/>): the icons fly from where the reward was given to the counter, which rises above
/// the screens while they fly, and its icon punches as each one lands. The flight uses the first effect of the pool
/// that is not busy; with all busy the flight shows nothing (the balance is right all the same).
/// </summary>
public sealed class BindTextGem : Visual, IReceive<SignalTweenReward>
{
    private readonly Action<int> _onChange;
    private readonly Action _onLand;
    private readonly Action _onFinish;
    private readonly char[] _digits = new char[11];
    private SharedInt? _listened;
    private int _shown = int.MinValue;
    private int _flying;
    private Transform? _parent;
    private int _siblingIndex;

    /// <summary>A counter; the scene wires its variable, text, icon and effects.</summary>
    public BindTextGem()
    {
        _onChange = OnChangeValue;
        _onLand = OnComplete;
        _onFinish = OnFinish;
    }

    /// <summary>The root the counter moves under while icons fly, so it draws above the screens.</summary>
    public Transform? SafeArena { get; set; }

    /// <summary>The shared gem balance shown.</summary>
    public SharedInt Gem { get; set; } = new();

    /// <summary>The number.</summary>
    public UIText? Text { get; set; }

    /// <summary>The gem icon, punched as icons land.</summary>
    public UIImage? Icon { get; set; }

    /// <summary>The flight effects (a pool).</summary>
    public List<UIParticleBurst> ParticleEffects { get; } = [];

    /// <summary>Flights in the air.</summary>
    public int Flying => _flying;

    /// <inheritdoc/>
    public override void Enable()
    {
        if (_listened != Gem)
        {
            if (_listened is not null)
            {
                _listened.Changed -= _onChange;
            }

            _listened = Gem;
            Gem.Changed += _onChange;
        }

        OnChangeValue(Gem.Value);
    }

    /// <summary>Flies the reward's icons from its start point to the counter.</summary>
    public void Receive(ref SignalTweenReward signal)
    {
        if (signal.Count <= 0 || Icon?.RectTransform is not { } icon)
        {
            return;
        }

        UIParticleBurst? free = null;
        foreach (var effect in ParticleEffects)
        {
            if (effect.AliveCount == 0)
            {
                free = effect;
                break;
            }
        }

        if (free is null)
        {
            return;
        }

        Raise();
        _flying++;
        free.Sprite = GameRes.LoadSpriteReward(signal.RewardType) ?? Icon.Sprite;
        free.Fly(signal.LocalPos, icon.CanvasRect.Center, signal.Count, _onLand, _onFinish);
    }

    /// <summary>An icon landed: the gem icon punches.</summary>
    public void OnComplete()
    {
        if (Icon?.RectTransform is not { } icon)
        {
            return;
        }

        TweenManager.Instance.KillTarget(icon);
        icon.LocalScale = Vector3.One;
        Tweens.PunchScale(icon, new Vector3(0.3f, 0.3f, 0f), 0.25f, 6, 0.8f).SetTarget(icon);
    }

    /// <summary>The last icon of a flight landed: once no flight is in the air the counter goes back in its place.</summary>
    public void OnFinish()
    {
        _flying = Math.Max(0, _flying - 1);
        if (_flying > 0 || _parent is null)
        {
            return;
        }

        Transform.SetParent(_parent);
        Transform.SetSiblingIndex(_siblingIndex);
        _parent = null;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listened is not null)
        {
            _listened.Changed -= _onChange;
            _listened = null;
        }
    }

    private void OnChangeValue(int value)
    {
        if (Text is null || value == _shown)
        {
            return;
        }

        _shown = value;
        value.TryFormat(_digits, out var written, default, CultureInfo.InvariantCulture);
        Text.Text = new string(_digits, 0, written);
    }

    // The counter's place is kept and it moves, with the same layout, to the last place under the safe area.
    private void Raise()
    {
        if (_parent is not null || SafeArena is null || Transform.Parent is not { } parent || parent == SafeArena)
        {
            return;
        }

        _parent = parent;
        _siblingIndex = Transform.GetSiblingIndex();
        Transform.SetParent(SafeArena);
        Transform.SetAsLastSibling();
    }
}
