namespace Tessella;

/// <summary>A background behind a finished picture; the name is its image's name.</summary>
public enum BackGroundType
{
    None = 0,
    Bg_1 = 1,
    Bg_2 = 2,
    Bg_3 = 3,
    Bg_4 = 4,
    Bg_5 = 5,
    Bg_6 = 6,
    Bg_7 = 7,
    Bg_8 = 8,
}
