/*
 * Plays one-shot sounds and a looping music track through a single AudioSource, found or added on
 * first use. Resource paths go through CheckClipExist, which fills the AudioClips cache that the
 * play methods then index. PlayLoop and StopBackgroundMusic share _tween, so either one first
 * cancels a fade still running.
 */
using Quarvel.Engine;
using Quarvel.State;

namespace Quarvel.Effects;

/// <summary>
/// Sound effects by resource path (cached), one looping music track with a fade-out, and haptic pulses; each
/// obeys its switch in the saved record, read afresh at every call. A missing clip plays nothing.
/// </summary>
public sealed class AudioController : Component
{
    private AudioSource? _audioSource;
    public readonly Dictionary<string, AudioClip> AudioClips = new();
    public readonly List<string> SoundEffectLoop = new();
    private Tween? _tween;

    private AudioSource Source => _audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    private static DataGame Data => Preference.Instance.DataGame;

    public void PlayOneShot(string audioName)
    {
        // The switch is tested first, so a muted game loads no clip.
        if (!Data.IsSound || !CheckClipExist(audioName)) return;
        Source.PlayOneShot(AudioClips[audioName]);
    }

    public void PlayOneShot(AudioClip audioClip)
    {
        if (!Data.IsSound) return;
        Source.PlayOneShot(audioClip);
    }

    public void PlayRandom(string[] audioNames) => PlayOneShot(audioNames[GameRandom.Range(0, audioNames.Length)]);

    public bool CheckClipExist(string audioName)
    {
        if (AudioClips.ContainsKey(audioName)) return true;
        var clip = Resources.Load<AudioClip>(audioName);
        // A failed load is not remembered, so the next request tries the path again.
        if (clip == null) return false;
        AudioClips[audioName] = clip;
        return true;
    }

    public void PlayLoop(string audioName)
    {
        _tween?.Kill();
        // A fade cut short leaves the volume part-way, such as 0.4 after 0.3 of its 0.5 seconds.
        Source.Volume = 1f;
        if (!Data.IsMusic || !CheckClipExist(audioName)) return;
        Source.Clip = AudioClips[audioName];
        Source.Loop = true;
        Source.Play();
    }

    /// <summary>
    /// Fades whatever the source is playing; audioName only names the entry to remove from
    /// SoundEffectLoop.
    /// </summary>
    public void StopBackgroundMusic(string audioName)
    {
        _tween?.Kill();
        _tween = Tweens.Number(100f, 0f, 0.5f, v => Source.Volume = v / 100f)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() =>
            {
                Source.Stop();
                SoundEffectLoop.Remove(audioName);
                // Restored only after Stop, so the track does not jump back to full volume; later
                // one-shots use this same source.
                Source.Volume = 1f;
            });
    }

    public void StopLoopSoundEffect(string audioName) => SoundEffectLoop.Remove(audioName);

    public void StopAllLoopSoundEffect() => SoundEffectLoop.Clear();

    public void PlayHaptic()
    {
        if (Data.IsVibrate) Haptics.Pulse(HapticKind.Light);
    }

    public void PlayDeadVibrate()
    {
        if (Data.IsVibrate) Haptics.Pulse(HapticKind.Heavy);
    }
}
