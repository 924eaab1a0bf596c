using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A question the player answers before something that cannot be taken back: a title, a line of what it means, the
/// action's button (in the accent color) and "Keep", which closes it and does nothing. <see cref="Ask"/> sets what it
/// asks and what the action does; closing it by Escape or Keep forgets the action.
/// </summary>
public sealed class ConfirmPopup : Popup
{
    private Action? _action;
    private bool _wired;

    /// <summary>The card that scales in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The question.</summary>
    public UIText? Title { get; set; }

    /// <summary>What the action means.</summary>
    public UIText? Message { get; set; }

    /// <summary>The action's button.</summary>
    public UIButtonEventMobile? ButtonConfirm { get; set; }

    /// <summary>The action button's words.</summary>
    public UIText? ConfirmText { get; set; }

    /// <summary>The button that keeps things as they are.</summary>
    public UIButtonEventMobile? ButtonKeep { get; set; }

    /// <summary>True while an action waits for the answer.</summary>
    public bool IsAsking => _action is not null;

    /// <summary>Opens the question in this scene's popups: <paramref name="confirm"/> runs once on the action's button.</summary>
    public static void Open(string title, string message, string action, Action confirm)
    {
        var open = new SignalOpenPopup(PopupType.ConfirmPopup, Source: action);
        Global.Send(ref open);
        if (Global.Current?.Managers.OfType<PopupManager>().FirstOrDefault()?.Find(PopupType.ConfirmPopup) is { Popup: ConfirmPopup popup })
        {
            popup.Ask(title, message, action, confirm);
        }
        else
        {
            Log.Warning($"Cannot ask \"{title}\": this scene has no question screen");
        }
    }

    /// <summary>Sets the question and the action the confirm button runs.</summary>
    public void Ask(string title, string message, string action, Action confirm)
    {
        Wire();
        if (Title is not null)
        {
            Title.Text = "<b>" + title + "</b>";
        }

        if (Message is not null)
        {
            Message.Text = message;
        }

        if (ConfirmText is not null)
        {
            ConfirmText.Text = "<b>" + action + "</b>";
        }

        _action = confirm;
    }

    /// <summary>Runs the action (once) and closes.</summary>
    public void Confirm()
    {
        var action = _action;
        _action = null;
        Close();
        action?.Invoke();
    }

    /// <summary>Closes without doing anything.</summary>
    public void Keep()
    {
        _action = null;
        Close();
    }

    /// <inheritdoc/>
    public override void DoOpen()
    {
        base.DoOpen();
        Wire();
        PopupLook.Open(CanvasGroup, Card);
    }

    /// <inheritdoc/>
    public override void DoClose()
    {
        _action = null;
        base.DoClose();
    }

    private new void Close()
    {
        var close = new SignalClosePopup(PopupType.ConfirmPopup);
        Global.Send(ref close);
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        ButtonConfirm?.OnClick.AddListener(Confirm);
        ButtonKeep?.OnClick.AddListener(Keep);
    }
}
