using Platform;

namespace Core;

/// <summary>A scene's music: at set-up its clip becomes the looping music (a clip already playing keeps playing).</summary>
public class AudioManager : Manager
{
    /// <summary>The scene's music clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <inheritdoc/>
    public override void Setup()
    {
        if (Clip is null)
        {
            Log.Error(GameAudio.NoClipMessage);
            return;
        }

        Game.Audio?.PlayMusic(Clip, true);
    }
}
