namespace Core;

/// <summary>The scene a screen or a click belongs to.</summary>
public enum ScreenType
{
    Menu = 0,
    GamePlay = 1,
}
