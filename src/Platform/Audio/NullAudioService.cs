namespace Platform;

/// <summary>
/// A silent audio service for headless runs and tests. It keeps the same state a real device would
/// (volumes, the music clip and whether it plays) and counts the effects it was asked to play, so
/// callers can be checked without sound.
/// </summary>
public sealed class NullAudioService : IAudioService
{
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = AudioVolume.Sanitize(value, _musicVolume);
    }

    /// <inheritdoc/>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = AudioVolume.Sanitize(value, _effectsVolume);
    }

    /// <inheritdoc/>
    public AudioClip? MusicClip { get; private set; }

    /// <inheritdoc/>
    public bool IsMusicPlaying { get; private set; }

    /// <summary>How many times <see cref="PlayMusic"/> started a track.</summary>
    public int MusicStarts { get; private set; }

    /// <summary>How many one-shots were played.</summary>
    public int EffectsPlayed { get; private set; }

    /// <summary>The clip of the latest one-shot, or null.</summary>
    public AudioClip? LastEffect { get; private set; }

    /// <inheritdoc/>
    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        MusicClip = clip;
        IsMusicPlaying = true;
        MusicStarts++;
    }

    /// <inheritdoc/>
    public void PauseMusic()
    {
        IsMusicPlaying = false;
    }

    /// <inheritdoc/>
    public void ResumeMusic()
    {
        if (MusicClip is not null)
        {
            IsMusicPlaying = true;
        }
    }

    /// <inheritdoc/>
    public void StopMusic()
    {
        IsMusicPlaying = false;
    }

    /// <inheritdoc/>
    public void PlayEffect(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        EffectsPlayed++;
        LastEffect = clip;
    }

    /// <inheritdoc/>
    public void PauseEffects()
    {
    }

    /// <inheritdoc/>
    public void ResumeEffects()
    {
    }

    /// <inheritdoc/>
    public void StopEffects()
    {
    }

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        IsMusicPlaying = false;
        MusicClip = null;
    }
}
