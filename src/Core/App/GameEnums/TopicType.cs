namespace Tessella;

/// <summary>A topic of the picture catalogue.</summary>
public enum TopicType
{
    Meadow = 0,
    DailyPicture = 1,
    PictureCamera = 2,

    /// <summary>The pictures the player imported; filled from the data folder, never from the shipped list.</summary>
    Imported = 3,
}
