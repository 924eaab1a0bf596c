namespace Platform;

/// <summary>Why the mediation network could not load or show an ad.</summary>
public sealed record MediationErrorInfo(int Code, string Message);
