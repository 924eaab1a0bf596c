namespace Platform;

/// <summary>
/// A sound file known by path. Creating one touches no audio device: an <see cref="IAudioService"/>
/// loads the samples the first time the clip is played, and a clip that cannot be loaded simply
/// plays nothing.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip for the file at <paramref name="fullPath"/>, named after the file unless a name is given.</summary>
    public AudioClip(string fullPath, string? name = null)
    {
        FullPath = fullPath;
        Name = name ?? System.IO.Path.GetFileNameWithoutExtension(fullPath);
    }

    /// <summary>The clip's name (the file name without extension unless set).</summary>
    public string Name { get; }

    /// <summary>The absolute path of the sound file.</summary>
    public string FullPath { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
