using Tessella;

namespace Core;

/// <summary>One quest of the daily pool: its text, its type with the target count, and the gems it pays.</summary>
public class QuestDaily
{
    /// <summary>The quest's text as shown to the player.</summary>
    public string Name = "";

    /// <summary>The quest type and its target count ("Fill;2").</summary>
    public EnumValue<QuestType> Count;

    /// <summary>Gems paid when the reward is claimed.</summary>
    public int Reward;
}
