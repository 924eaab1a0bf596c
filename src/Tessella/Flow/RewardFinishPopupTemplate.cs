using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the finish reward registered as "Popups/RewardFinishPopup": the reward card (<see cref="RewardCard"/>) with the
/// picture's gems, "Claim" and "×2 with a video".
/// </summary>
internal static class RewardFinishPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.RewardFinishPopup);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one finish reward screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var parts = RewardCard.Build(nameof(PopupType.RewardFinishPopup), "Picture complete!", "Here is your reward");
        var popup = parts.Root.SceneObject.AddComponent<RewardFinishPopup>();
        popup.SetCanvasGroup(parts.Group);
        popup.PlaySound = GamePlayScene.PlaySound;

        // Escape passes it by (to the menu): the reward is taken by a claim, or offered again when the picture reopens.
        popup.Fixed = true;
        popup.Card = parts.Card;
        popup.Amount = parts.Amount;
        popup.ButtonClaim = parts.Claim;
        popup.ButtonClaimX2 = parts.ClaimX2;
        return parts.Root.SceneObject;
    }
}
