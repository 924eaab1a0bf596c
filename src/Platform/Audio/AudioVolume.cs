namespace Platform;

/// <summary>The volume rule shared by every audio service.</summary>
public static class AudioVolume
{
    /// <summary><paramref name="value"/> clamped to 0..1, or <paramref name="previous"/> when it is NaN.</summary>
    public static float Sanitize(float value, float previous) => float.IsNaN(value) ? previous : Math.Clamp(value, 0f, 1f);
}
