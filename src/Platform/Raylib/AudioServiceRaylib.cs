using Raylib_cs;

namespace Platform;

/// <summary>
/// Sound on raylib's audio device. Music is streamed (one track at a time, looping, fed by
/// <see cref="Update"/>); each effect clip is loaded once and played through a small ring of sound
/// aliases so the same clip can overlap itself. When the device cannot be opened (no sound server,
/// as under a virtual display) the service logs that once and every call does nothing.
/// <para>The device is opened on a worker thread (probing the sound system takes tens of milliseconds), so the
/// window opens meanwhile; nothing else of raylib's audio runs until it is open. Music asked for before then starts
/// at the first <see cref="Update"/> after it; an effect asked for before then waits for it.</para>
/// </summary>
public sealed class AudioServiceRaylib : IAudioService
{
    /// <summary>How many copies of one effect can sound at the same time.</summary>
    public const int AliasesPerClip = 4;

    private readonly Dictionary<AudioClip, EffectSlot?> _effects = new();
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private readonly Task<(bool Ready, string? Error)>? _opening;
    private bool _opened;
    private bool _available;
    private bool _deviceOwned;
    private bool _musicPending;
    private Music _music;
    private bool _musicLoaded;
    private bool _musicPaused;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _disposed;

    /// <summary>Starts opening the audio device on a worker; with no device the service stays silent (logged once).</summary>
    public AudioServiceRaylib()
        : this(OpenDevice, inBackground: true)
    {
    }

    /// <summary>
    /// Opens the device through <paramref name="openDevice"/>, which returns whether a device is ready: on a worker
    /// when <paramref name="inBackground"/>, else at once.
    /// </summary>
    internal AudioServiceRaylib(Func<bool> openDevice, bool inBackground = false)
    {
        if (inBackground)
        {
            _opening = Task.Run(() => Open(openDevice));
        }
        else
        {
            Opened(Open(openDevice));
        }
    }

    /// <summary>True once the device is open and sound can be heard; false while it is still being opened.</summary>
    public bool IsAvailable => Poll() && _available;

    /// <inheritdoc/>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = AudioVolume.Sanitize(value, _musicVolume);
            if (_musicLoaded)
            {
                Raylib.SetMusicVolume(_music, _musicVolume);
            }
        }
    }

    /// <inheritdoc/>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = AudioVolume.Sanitize(value, _effectsVolume);
            if (!IsAvailable)
            {
                return; // effects loaded later take the volume then
            }

            foreach (var slot in _effects.Values)
            {
                slot?.SetVolume(_effectsVolume);
            }
        }
    }

    /// <inheritdoc/>
    public AudioClip? MusicClip { get; private set; }

    /// <inheritdoc/>
    public bool IsMusicPlaying => _musicPending ? !_musicPaused : _musicLoaded && !_musicPaused && Raylib.IsMusicStreamPlaying(_music);

    /// <inheritdoc/>
    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        UnloadMusic();
        MusicClip = clip;
        _musicPaused = false;
        if (!Poll())
        {
            _musicPending = true; // started once the device is open
            return;
        }

        StartMusic(clip);
    }

    private void StartMusic(AudioClip clip)
    {
        _musicPending = false;
        if (!_available)
        {
            return;
        }

        var music = Raylib.LoadMusicStream(clip.FullPath);
        if (!Raylib.IsMusicValid(music))
        {
            ReportFailure(clip);
            return;
        }

        music.Looping = true;
        _music = music;
        _musicLoaded = true;
        _musicPaused = false;
        Raylib.SetMusicVolume(_music, _musicVolume);
        Raylib.PlayMusicStream(_music);
    }

    /// <inheritdoc/>
    public void PauseMusic()
    {
        if (_musicPending)
        {
            _musicPaused = true;
        }
        else if (_musicLoaded)
        {
            Raylib.PauseMusicStream(_music);
            _musicPaused = true;
        }
    }

    /// <inheritdoc/>
    public void ResumeMusic()
    {
        if (_musicPending)
        {
            _musicPaused = false;
        }

        if (!_musicLoaded)
        {
            return;
        }

        if (_musicPaused)
        {
            Raylib.ResumeMusicStream(_music);
        }
        else if (!Raylib.IsMusicStreamPlaying(_music))
        {
            Raylib.PlayMusicStream(_music);
        }

        _musicPaused = false;
    }

    /// <inheritdoc/>
    public void StopMusic()
    {
        _musicPending = false;
        if (_musicLoaded)
        {
            Raylib.StopMusicStream(_music);
            _musicPaused = false;
        }
    }

    /// <inheritdoc/>
    public void PlayEffect(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        WaitOpened();
        if (!_available)
        {
            return;
        }

        if (!_effects.TryGetValue(clip, out var slot))
        {
            slot = EffectSlot.Load(clip);
            if (slot is null)
            {
                ReportFailure(clip);
            }

            _effects[clip] = slot;
        }

        slot?.Play(_effectsVolume * AudioVolume.Sanitize(volumeScale, 1f));
    }

    /// <inheritdoc/>
    public void PauseEffects()
    {
        foreach (var slot in _effects.Values)
        {
            slot?.ForEach(Raylib.PauseSound);
        }
    }

    /// <inheritdoc/>
    public void ResumeEffects()
    {
        foreach (var slot in _effects.Values)
        {
            slot?.ForEach(Raylib.ResumeSound);
        }
    }

    /// <inheritdoc/>
    public void StopEffects()
    {
        foreach (var slot in _effects.Values)
        {
            slot?.ForEach(Raylib.StopSound);
        }
    }

    /// <inheritdoc/>
    public void Update()
    {
        if (_musicPending && Poll() && MusicClip is { } pending)
        {
            var paused = _musicPaused;
            StartMusic(pending);
            if (paused)
            {
                PauseMusic();
            }
        }

        if (_musicLoaded)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    /// <summary>Releases every loaded sound and closes the device when this service opened it.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        WaitOpened();
        UnloadMusic();
        foreach (var slot in _effects.Values)
        {
            slot?.Unload();
        }

        _effects.Clear();
        if (_deviceOwned)
        {
            Raylib.CloseAudioDevice();
        }

        _available = false;
    }

    private static (bool Ready, string? Error) Open(Func<bool> openDevice)
    {
        try
        {
            return (openDevice(), null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            return (false, e.Message);
        }
    }

    /// <summary>True once the device opening has ended (finishing it here, on the caller's thread, when the worker is done).</summary>
    private bool Poll()
    {
        if (!_opened && _opening is { IsCompleted: true } task)
        {
            Opened(task.GetAwaiter().GetResult());
        }

        return _opened;
    }

    private void WaitOpened()
    {
        if (!_opened && _opening is { } task)
        {
            Opened(task.GetAwaiter().GetResult());
        }
    }

    private void Opened((bool Ready, string? Error) result)
    {
        _opened = true;
        if (result.Error is not null)
        {
            Log.Warning("Audio device could not be opened (" + result.Error + ")");
        }

        _available = result.Ready;
        _deviceOwned = result.Ready;
        if (!result.Ready)
        {
            Log.Warning("No audio device: the game runs silent");
        }
    }

    private static bool OpenDevice()
    {
        RaylibNative.EnsureReady();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private void UnloadMusic()
    {
        if (_musicLoaded)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            _musicLoaded = false;
            _musicPaused = false;
        }
    }

    private void ReportFailure(AudioClip clip)
    {
        if (_reportedFailures.Add(clip.FullPath))
        {
            Log.Warning("Cannot load audio clip: " + clip.FullPath);
        }
    }

    /// <summary>One loaded effect and its aliases, played round-robin.</summary>
    private sealed class EffectSlot
    {
        private readonly Sound _source;
        private readonly Sound[] _voices;
        private int _next;

        private EffectSlot(Sound source, Sound[] voices)
        {
            _source = source;
            _voices = voices;
        }

        public static EffectSlot? Load(AudioClip clip)
        {
            var source = Raylib.LoadSound(clip.FullPath);
            if (!Raylib.IsSoundValid(source))
            {
                return null;
            }

            var voices = new Sound[AliasesPerClip];
            voices[0] = source;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(source);
            }

            return new EffectSlot(source, voices);
        }

        public void Play(float volume)
        {
            // Prefer a silent voice; when all sound, the oldest-started one restarts.
            var pick = -1;
            for (var k = 0; k < _voices.Length; k++)
            {
                var i = (_next + k) % _voices.Length;
                if (!Raylib.IsSoundPlaying(_voices[i]))
                {
                    pick = i;
                    break;
                }
            }

            if (pick < 0)
            {
                pick = _next;
            }

            _next = (pick + 1) % _voices.Length;
            Raylib.SetSoundVolume(_voices[pick], volume);
            Raylib.PlaySound(_voices[pick]);
        }

        public void SetVolume(float volume)
        {
            foreach (var v in _voices)
            {
                Raylib.SetSoundVolume(v, volume);
            }
        }

        public void ForEach(Action<Sound> action)
        {
            foreach (var v in _voices)
            {
                action(v);
            }
        }

        public void Unload()
        {
            for (var i = 1; i < _voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(_voices[i]);
            }

            Raylib.UnloadSound(_source);
        }
    }
}
