using Platform;

namespace Core;

/// <summary>Marks a scene object that takes part in tracking; it has no behaviour of its own.</summary>
public abstract class Tracker : Component
{
}
