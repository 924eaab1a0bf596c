namespace Core;

/// <summary>Device vibration: short haptic feedback. Callers check <see cref="GameSetting.IsVibrate"/> first.</summary>
public interface IVibration
{
    /// <summary>Prepares the device; called once at start-up.</summary>
    void Init();

    /// <summary>A short buzz of about <paramref name="milliseconds"/> ms; never throws.</summary>
    void Vibrate(int milliseconds = 30);
}
