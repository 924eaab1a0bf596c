using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the daily reward registered as "Popups/RewardPopup": the reward card (<see cref="RewardCard"/>) with the
/// day's gems, "Claim" and "×2 with a video".
/// </summary>
internal static class RewardPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.RewardPopup);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one daily reward screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var parts = RewardCard.Build(nameof(PopupType.RewardPopup), "Daily reward", "Welcome back! Here is today's gift");
        var popup = parts.Root.SceneObject.AddComponent<RewardPopup>();
        popup.SetCanvasGroup(parts.Group);
        popup.PlaySound = GamePlayScene.PlaySound;
        popup.Card = parts.Card;
        popup.Amount = parts.Amount;
        popup.BtnClaimX2 = parts.Claim;
        popup.BtnNotThanks = parts.ClaimX2;
        return parts.Root.SceneObject;
    }
}
