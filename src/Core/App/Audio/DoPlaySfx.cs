using Platform;

namespace Core;

/// <summary>A UI action that plays its clip as a sound effect (a soft tap on a button, for instance).</summary>
public class DoPlaySfx : UIExecutionSO
{
    /// <summary>The clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>True plays over other effects; false stops them first.</summary>
    public bool OneShot { get; set; } = true;

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        if (Clip is null || Game.Audio is not { } audio)
        {
            Log.Error(GameAudio.NoClipMessage);
            return;
        }

        audio.PlaySfx(Clip, OneShot);
    }
}
