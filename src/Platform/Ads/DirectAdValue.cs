namespace Platform;

/// <summary>What one impression earned, in millionths of the currency's unit.</summary>
public readonly record struct DirectAdValue(long ValueMicros, string CurrencyCode);
