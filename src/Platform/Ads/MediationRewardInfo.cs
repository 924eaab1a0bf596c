namespace Platform;

/// <summary>The reward a rewarded ad reports once it has been watched to the end.</summary>
public sealed record MediationRewardInfo(string Label, int Amount);
