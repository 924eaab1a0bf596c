using Core;

namespace Tessella;

/// <summary>The pieces of a built coloring scene, for tests and tools.</summary>
internal sealed record GamePlayParts(
    SpriteState State,
    GameManager Level,
    InputManager Input,
    ColorManager Color,
    Camera2DManager Camera,
    CameraField CameraField,
    PowerUpManager PowerUps,
    GamePlayPopupManager Popups,
    GamePlayPopup Screen,
    NotificationPopup Notices,
    BoardLayers Board,
    ColorWheelUI Wheel,
    ReviewManager Review);
