namespace Quarvel.Engine;

/// <summary>An audio player on a scene object: one clip of its own (looping music) plus overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            EngineLoop.Audio.Refresh(this);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            EngineLoop.Audio.Refresh(this);
        }
    }

    public bool IsPlaying => EngineLoop.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip != null) EngineLoop.Audio.Play(this);
    }

    public void Stop() => EngineLoop.Audio.Stop(this);

    /// <summary>Plays a clip once at this player's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        // A sound that would start while the game is away is not saved up for its return.
        if (clip != null && !Application.IsPaused) EngineLoop.Audio.PlayOneShot(clip, _volume * volumeScale);
    }

    protected override void OnDestroy() => EngineLoop.Audio.Stop(this);
}
