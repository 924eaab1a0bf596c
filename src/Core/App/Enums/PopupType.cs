namespace Core;

/// <summary>A screen; the name is also the screen template's resource name under "Popups/".</summary>
public enum PopupType
{
    None = 0,
    MenuPopup = 1,
    RatePopup = 2,
    MyWorkPopup = 3,
    LibraryPopup = 4,
    SettingPopup = 5,
    GamePlayPopup = 6,
    ReviewPopup = 7,
    FinishPopup = 8,
    TutorialPopup = 9,
    ShopPopup = 10,
    RewardPopup = 11,
    RewardFinishPopup = 12,
    RewardInterPopup = 13,
    PowerUpPopup = 14,
    Last = 15,
    All = 16,
    Menu = 17,
    NoAdsPopup = 18,
    SpinPopup = 19,
    LoadingPopup = 20,
    NotificationPopup = 21,
    DailyQuestPopup = 22,
    DailyPicturePopup = 23,
    ImportPopup = 24,
    ConfirmPopup = 25,
}
