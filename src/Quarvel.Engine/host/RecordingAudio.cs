namespace Quarvel.Engine;

/// <summary>An audio backend that plays nothing and remembers what it was asked to play (for tests).</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly HashSet<AudioSource> _playing = new();

    public List<string> OneShots { get; } = new();

    public List<string> Started { get; } = new();

    /// <summary>Held because the window is in the background.</summary>
    public bool Paused { get; private set; }

    public void SetPaused(bool paused) => Paused = paused;

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(clip.Path);

    public void Play(AudioSource source)
    {
        if (source.Clip != null) Started.Add(source.Clip.Path);
        _playing.Add(source);
    }

    public void Stop(AudioSource source) => _playing.Remove(source);

    public void Refresh(AudioSource source) { }

    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
}
