using Platform;

namespace Core;

/// <summary>
/// The app's sound: one music source that holds a single looping clip and one effects source whose one-shots
/// overlap, both on the host's audio service. Volumes come from and go to the stored preferences "MusicVol" and
/// "SfxVol" (default 1), always within 0..1; NaN is refused. Every call is ignored before <see cref="Init"/> and
/// does nothing without a service, so the game runs silent without a sound device.
/// </summary>
public class GameAudio : Component, IFrameDriver
{
    /// <summary>Stored preference key of the music volume.</summary>
    public const string MusicVol = "MusicVol";

    /// <summary>Stored preference key of the effects volume.</summary>
    public const string SfxVol = "SfxVol";

    /// <summary>Resource path of the audio template.</summary>
    public const string ResourcePath = "GameAudio";

    /// <summary>Resource folder of the sound files.</summary>
    public const string ClipPath = "Audio/";

    /// <summary>The message logged when an action has no clip to play.</summary>
    public const string NoClipMessage = "Cannot do play audio clip";

    private PreferenceStore _preferences = new(null);
    private bool _driven;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInit { get; private set; }

    /// <summary>The music source in use, or null (silent).</summary>
    public IAudioService? Music { get; private set; }

    /// <summary>The effects source in use, or null (silent).</summary>
    public IAudioService? Sfx { get; private set; }

    /// <summary>The music volume (0..1), 0 without a source.</summary>
    public float MusicVolume => Music?.MusicVolume ?? 0f;

    /// <summary>The effects volume (0..1), 0 without a source.</summary>
    public float SfxVolume => Sfx?.EffectsVolume ?? 0f;

    /// <summary>The clip "Audio/<paramref name="name"/>", or null (logged once) when there is none.</summary>
    public static AudioClip? LoadClip(string name) => Resources.Load<AudioClip>(ClipPath + name);

    /// <summary>
    /// Takes <paramref name="service"/> as the music and effects source, marks the audio ready and applies the stored
    /// volumes. Sound files under the resource folder load as clips from then on.
    /// </summary>
    public void Init(IAudioService? service, PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        RegisterClipLoader();
        _preferences = preferences;
        Music = service;
        Sfx = service;
        IsInit = true;
        if (Music is not null)
        {
            Music.MusicVolume = preferences.GetFloat(MusicVol, 1f, 0f, 1f);
            Sfx!.EffectsVolume = preferences.GetFloat(SfxVol, 1f, 0f, 1f);
        }

        if (!_driven && service is not null)
        {
            _driven = true;
            FrameDrivers.Add(this);
        }
    }

    /// <summary>Registers the loaders that turn .wav and .ogg files into clips (again is harmless).</summary>
    public static void RegisterClipLoader()
    {
        Resources.RegisterLoader("wav", static path => new AudioClip(path));
        Resources.RegisterLoader("ogg", static path => new AudioClip(path));
    }

    /// <summary>Sets and stores the music volume; NaN is refused (nothing changes), other values are clamped to 0..1.</summary>
    public void SetMusicVol(float volume)
    {
        if (!IsInit || Music is null || !Accept(volume, MusicVol))
        {
            return;
        }

        Music.MusicVolume = Math.Clamp(volume, 0f, 1f);
        _preferences.SetFloat(MusicVol, Music.MusicVolume);
    }

    /// <summary>Sets and stores the effects volume; NaN is refused (nothing changes), other values are clamped to 0..1.</summary>
    public void SetSfxVol(float volume)
    {
        if (!IsInit || Sfx is null || !Accept(volume, SfxVol))
        {
            return;
        }

        Sfx.EffectsVolume = Math.Clamp(volume, 0f, 1f);
        _preferences.SetFloat(SfxVol, Sfx.EffectsVolume);
    }

    /// <summary>
    /// Makes <paramref name="clip"/> the music source's looping clip. With <paramref name="oneShot"/> true a clip that is
    /// already playing keeps playing; with false it starts again from the beginning. Music never layers.
    /// </summary>
    public void PlayMusic(AudioClip? clip, bool oneShot)
    {
        if (!IsInit || Music is null)
        {
            return;
        }

        if (clip is null)
        {
            Log.Error(NoClipMessage);
            return;
        }

        if (oneShot && Music.MusicClip == clip && Music.IsMusicPlaying)
        {
            return;
        }

        Music.PlayMusic(clip);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> on the effects source: with <paramref name="oneShot"/> true over whatever is
    /// playing; with false the other effects stop first.
    /// </summary>
    public void PlaySfx(AudioClip? clip, bool oneShot)
    {
        if (!IsInit || Sfx is null)
        {
            return;
        }

        if (clip is null)
        {
            Log.Error(NoClipMessage);
            return;
        }

        if (!oneShot)
        {
            Sfx.StopEffects();
        }

        Sfx.PlayEffect(clip);
    }

    /// <summary>Pauses the music.</summary>
    public void PauseMusic()
    {
        if (IsInit)
        {
            Music?.PauseMusic();
        }
    }

    /// <summary>Resumes paused music.</summary>
    public void UnPauseMusic()
    {
        if (IsInit)
        {
            Music?.ResumeMusic();
        }
    }

    /// <summary>Stops the music.</summary>
    public void StopMusic()
    {
        if (IsInit)
        {
            Music?.StopMusic();
        }
    }

    /// <summary>Pauses every effect.</summary>
    public void PauseSfx()
    {
        if (IsInit)
        {
            Sfx?.PauseEffects();
        }
    }

    /// <summary>Resumes paused effects.</summary>
    public void UnPauseSfx()
    {
        if (IsInit)
        {
            Sfx?.ResumeEffects();
        }
    }

    /// <summary>Stops every effect.</summary>
    public void StopSfx()
    {
        if (IsInit)
        {
            Sfx?.StopEffects();
        }
    }

    /// <inheritdoc/>
    void IFrameDriver.FixedStep(float fdt)
    {
    }

    /// <inheritdoc/>
    void IFrameDriver.Update(float dt) => Music?.Update();

    /// <inheritdoc/>
    void IFrameDriver.LateUpdate(float dt)
    {
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        FrameDrivers.Remove(this);
        _driven = false;
    }

    private static bool Accept(float volume, string key)
    {
        if (!float.IsNaN(volume))
        {
            return true;
        }

        Log.Warning($"Volume \"{key}\" refused: NaN is not a volume");
        return false;
    }
}
