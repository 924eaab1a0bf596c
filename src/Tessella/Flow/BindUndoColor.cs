using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The undo of a recolor: puts the current palette entry back to the picture's own color, on the picker (silently) and
/// through one <see cref="SignalInputChangeColor"/>. Does nothing while no palette entry is current.
/// </summary>
public sealed class BindUndoColor : Component
{
    private readonly Action _onPress;

    /// <summary>An undo; the scene wires its button, state and picker.</summary>
    public BindUndoColor() => _onPress = OnPress;

    /// <summary>The button.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The coloring blackboard.</summary>
    public SpriteState SpriteState { get; set; } = null!;

    /// <summary>The recolor picker shown beside it.</summary>
    public UIColorPicker? ColorPicker { get; set; }

    /// <summary>Restores the current entry's own color.</summary>
    public void OnPress()
    {
        var index = SpriteState.CurrentColorIndex;
        if ((uint)index >= (uint)SpriteState.SpriteData.ColorProgress.Count || (uint)index >= (uint)SpriteState.SpriteInfo.ColorBar.Length)
        {
            return;
        }

        var own = SpriteState.SpriteInfo.ColorBar[index];
        ColorPicker?.SetColorWithoutNotify(own);
        var signal = new SignalInputChangeColor(own);
        Global.Send(ref signal);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (Button is not null)
        {
            Button.OnClick.RemoveListener(_onPress);
            Button.OnClick.AddListener(_onPress);
        }
    }
}
