using Platform;

namespace Core;

/// <summary>A UI action that makes its clip the looping music.</summary>
public class DoPlayMusic : UIExecutionSO
{
    /// <summary>The clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>True keeps a clip that is already playing; false restarts it.</summary>
    public bool OneShot { get; set; } = true;

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        if (Clip is null)
        {
            Log.Error(GameAudio.NoClipMessage);
            return;
        }

        Game.Audio?.PlayMusic(Clip, OneShot);
    }
}
