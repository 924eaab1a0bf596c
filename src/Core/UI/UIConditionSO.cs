namespace Core;

/// <summary>Base of shared condition assets; it has no operations of its own.</summary>
public abstract class UIConditionSO
{
}
