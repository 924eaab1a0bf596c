namespace Platform;

/// <summary>
/// The game's sound output: one music source that streams and loops a single clip, and one effects
/// source whose one-shots overlap. Volumes are 0..1; a NaN is ignored and other values are clamped.
/// Every call is safe without a device: the service then stays silent.
/// </summary>
public interface IAudioService : IDisposable
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>Music volume, 0..1. Setting NaN keeps the old value; other values are clamped.</summary>
    float MusicVolume { get; set; }

    /// <summary>Effects volume, 0..1, for every one-shot started afterwards and those still playing.</summary>
    float EffectsVolume { get; set; }

    /// <summary>The clip the music source holds, or null.</summary>
    AudioClip? MusicClip { get; }

    /// <summary>True while music plays (not paused, not stopped).</summary>
    bool IsMusicPlaying { get; }

    /// <summary>
    /// Makes <paramref name="clip"/> the music source's clip and plays it looping from its start. The
    /// previous music stops and is released first, so calling this again never layers two tracks.
    /// </summary>
    void PlayMusic(AudioClip clip);

    /// <summary>Pauses the music where it is.</summary>
    void PauseMusic();

    /// <summary>Resumes paused music.</summary>
    void ResumeMusic();

    /// <summary>Stops the music; its clip stays set, and <see cref="ResumeMusic"/> restarts it from the start.</summary>
    void StopMusic();

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing; <paramref name="volumeScale"/> multiplies the effects volume.</summary>
    void PlayEffect(AudioClip clip, float volumeScale = 1f);

    /// <summary>Pauses every playing effect.</summary>
    void PauseEffects();

    /// <summary>Resumes paused effects.</summary>
    void ResumeEffects();

    /// <summary>Stops every effect.</summary>
    void StopEffects();

    /// <summary>Feeds the music stream; the host calls it once per frame. Allocates nothing.</summary>
    void Update();
}
