/*
 * Overrides the reporting calls of GameAnalytic so each one appends a single space-separated line
 * to one shared list, which lets a test compare both content and order.
 */
using Core;

namespace Tessella.Tests.Flow;

/// <summary>Analytics that keep the events the coloring screens report, as short lines.</summary>
internal sealed class RecordingAnalytic : GameAnalytic
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// The cast turns the level number into its enum name, so level (int)SpriteType.Image_1 gives
    /// "start Image_1".
    /// </summary>
    public override void LogLevelStart(int level) => Events.Add("start " + (SpriteType)level);

    public override void LogLevelFinish(int level, int duration) => Events.Add("finish " + (SpriteType)level + " " + duration);

    /// <summary>
    /// The source popup is left out of the line, so a test cannot tell two sources apart.
    /// </summary>
    public override void LogButtonClick(ButtonType buttonType, ScreenType screenType, PopupType show, PopupType source) =>
        Events.Add(buttonType + " " + screenType + " " + show);

    public override void LogButtonClick(ButtonType buttonType, string name, ScreenType screenType, PopupType show, PopupType source) =>
        Events.Add(buttonType + " " + name + " " + screenType + " " + show);

    public override void LogCurrencyGain(int amount, string reason) => Events.Add("gain " + amount + " " + reason);

    public override void LogCurrencyLose(int amount, string reason) => Events.Add("lose " + amount + " " + reason);
}
