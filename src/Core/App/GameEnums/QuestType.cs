namespace Tessella;

/// <summary>The action a daily quest counts.</summary>
public enum QuestType
{
    Fill = 0,
    Boom = 1,
    Find = 2,
    Picture = 3,
    Color = 4,
    Unlock = 5,
    Dailylogin = 6,
    AnyItem = 7,
}
