namespace Tessella;

/// <summary>A topic of the picture catalogue.</summary>
public enum TopicType
{
    Meadow = 0,
    DailyPicture = 1,
    PictureCamera = 2,
}
