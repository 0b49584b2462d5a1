namespace Quarvel.Engine;

/// <summary>Plays sound for the engine's audio players. Hosts without a sound device use <see cref="SilentAudio"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once, overlapping whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a player's own clip (music), replacing what that player played.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The player's volume or looping changed.</summary>
    void Refresh(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Holds (true) or lets go on (false) everything playing, while the window is in the background.</summary>
    void SetPaused(bool paused) { }
}
