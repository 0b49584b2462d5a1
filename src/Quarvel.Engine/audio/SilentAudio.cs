/*
 * Fills EngineLoop.Audio until a host supplies a backend, so callers need no null check; IsPlaying
 * stays false even after Play.
 */
namespace Quarvel.Engine;

/// <summary>No sound device: everything plays in silence.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Refresh(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
}
