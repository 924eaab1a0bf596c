using Platform;

namespace Core;

/// <summary>
/// Frame rate, fixed-step rate and touch tuning, read from the "GameSetting" resource (code defaults when it is
/// missing or unreadable). <see cref="Init"/> applies them to the clock and the input settings and reads the
/// vibration preference.
/// </summary>
public class GameSetting
{
    /// <summary>Resource path of the settings file.</summary>
    public const string ResourcePath = "GameSetting";

    /// <summary>Stored preference key of the vibration switch (1 on, 0 off).</summary>
    public const string IsVibrateKey = "IsVibrate";

    /// <summary>Target frame rate of the app.</summary>
    public int RenderFPS = 60;

    /// <summary>Fixed steps per second; the fixed step becomes 1 / this.</summary>
    public int PhysicFPS = 60;

    /// <summary>Vertical-sync count (0 = off); the window host reads it when it opens.</summary>
    public int VsyncCount;

    /// <summary>Touch tuning copied to <see cref="InputSettings.DeadZoneMin"/>.</summary>
    public float DeadZoneMin = 0.125f;

    /// <summary>Touch tuning copied to <see cref="InputSettings.DeadZoneMax"/>.</summary>
    public float DeadZoneMax = 0.925f;

    /// <summary>Seconds, copied to <see cref="InputSettings.DoubleTapTime"/>.</summary>
    public float DoubleTapTime = 0.75f;

    /// <summary>Seconds, copied to <see cref="InputSettings.HoldTime"/>.</summary>
    public float HoldTime = 0.4f;

    /// <summary>Copied to <see cref="InputSettings.TiltMove"/>.</summary>
    public float TiltMove = 0.7f;

    /// <summary>Copied to <see cref="InputSettings.TiltHorizontal"/>.</summary>
    public float TiltHorizontal = 0.5f;

    /// <summary>Copied to <see cref="InputSettings.DragMove"/>.</summary>
    public float DragMove = 0.1f;

    /// <summary>Seconds, copied to <see cref="InputSettings.DragTime"/>.</summary>
    public float DragTime = 0.01f;

    /// <summary>Copied to <see cref="InputSettings.MomentumSamplesCount"/>.</summary>
    public int MomentumSamplesCount = 5;

    /// <summary>Whether haptic feedback is on; true until <see cref="Init"/> reads the stored preference.</summary>
    public static bool IsVibrate
    {
        get => EngineContext.Current.Get<PerEngine>().IsVibrate;
        set => EngineContext.Current.Get<PerEngine>().IsVibrate = value;
    }

    /// <summary>The settings in the resource folder, or the code defaults (logged) when the file is missing or unreadable.</summary>
    public static GameSetting Load()
    {
        if (!Resources.Exists(ResourcePath))
        {
            return new GameSetting();
        }

        var loaded = Resources.Load<JsonAsset>(ResourcePath)?.Deserialize<GameSetting>();
        if (loaded is null)
        {
            Log.Warning($"Cannot read \"{ResourcePath}\"; the default settings apply");
            return new GameSetting();
        }

        loaded.Sanitize();
        return loaded;
    }

    /// <summary>
    /// Applies the settings: fixed step 1 / <see cref="PhysicFPS"/>, the input tuning, and <see cref="IsVibrate"/> from
    /// the stored preference (missing means on); then <see cref="OnInit"/>.
    /// </summary>
    public void Init(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        Sanitize();
        Time.FixedDeltaTime = 1f / PhysicFPS;
        InputSettings.DeadZoneMin = DeadZoneMin;
        InputSettings.DeadZoneMax = DeadZoneMax;
        InputSettings.DoubleTapTime = DoubleTapTime;
        InputSettings.HoldTime = HoldTime;
        InputSettings.TiltMove = TiltMove;
        InputSettings.TiltHorizontal = TiltHorizontal;
        InputSettings.DragMove = DragMove;
        InputSettings.DragTime = DragTime;
        InputSettings.MomentumSamplesCount = MomentumSamplesCount;
        IsVibrate = preferences.GetInt(IsVibrateKey, 1) > 0;
        OnInit();
    }

    /// <summary>Runs last in <see cref="Init"/>; empty here.</summary>
    protected virtual void OnInit()
    {
    }

    // Values that would stall the clock or the gestures are replaced by the defaults, with a message naming them.
    private void Sanitize()
    {
        var defaults = new GameSetting();
        RenderFPS = Checked(nameof(RenderFPS), RenderFPS, 1, 1000, defaults.RenderFPS);
        PhysicFPS = Checked(nameof(PhysicFPS), PhysicFPS, 1, 1000, defaults.PhysicFPS);
        VsyncCount = Checked(nameof(VsyncCount), VsyncCount, 0, 4, defaults.VsyncCount);
        MomentumSamplesCount = Checked(nameof(MomentumSamplesCount), MomentumSamplesCount, 1, 120, defaults.MomentumSamplesCount);
        DeadZoneMin = Checked(nameof(DeadZoneMin), DeadZoneMin, defaults.DeadZoneMin);
        DeadZoneMax = Checked(nameof(DeadZoneMax), DeadZoneMax, defaults.DeadZoneMax);
        DoubleTapTime = Checked(nameof(DoubleTapTime), DoubleTapTime, defaults.DoubleTapTime);
        HoldTime = Checked(nameof(HoldTime), HoldTime, defaults.HoldTime);
        TiltMove = Checked(nameof(TiltMove), TiltMove, defaults.TiltMove);
        TiltHorizontal = Checked(nameof(TiltHorizontal), TiltHorizontal, defaults.TiltHorizontal);
        DragMove = Checked(nameof(DragMove), DragMove, defaults.DragMove);
        DragTime = Checked(nameof(DragTime), DragTime, defaults.DragTime);
    }

    private static int Checked(string name, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        Log.Warning($"Setting {name} = {value} is outside {min}..{max}; {fallback} is used");
        return fallback;
    }

    private static float Checked(string name, float value, float fallback)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Log.Warning($"Setting {name} = {value} is not a usable number; {fallback} is used");
        return fallback;
    }

    /// <summary>One engine's vibration switch.</summary>
    internal sealed class PerEngine
    {
        public bool IsVibrate = true;
    }
}
