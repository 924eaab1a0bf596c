namespace Tessella;

/// <summary>A frame that decorates a finished picture; the name is its image's name.</summary>
public enum FrameType
{
    None = 0,
    Frame_1 = 1,
    Frame_2 = 2,
    Frame_3 = 3,
    Frame_4 = 4,
    Frame_5 = 5,
    Frame_6 = 6,
    Frame_7 = 7,
    Frame_8 = 8,
}
