using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop.Audio;

/// <summary>
/// Sound through raylib. One-shots load once per clip with a few aliases sharing the samples, taken in turn,
/// so a burst of taps overlaps instead of cutting itself off. A player's own clip streams (music), updated
/// every frame.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, OneShotVoices?> _oneShots = new();
    private readonly Dictionary<AudioSource, Stream> _streams = new();
    private readonly List<AudioSource> _finished = new();
    private readonly List<Sound> _held = new();
    private bool _paused;

    private sealed class OneShotVoices
    {
        public Sound Source;
        public readonly Sound[] Voices = new Sound[VoicesPerClip];
        public int Next;
    }

    private sealed class Stream
    {
        public AudioClip Clip = null!;
        public Music Music;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (_paused) return;
        var voices = VoicesFor(clip);
        if (voices == null) return;
        // A free voice if there is one; otherwise the one that started longest ago gives way.
        int pick = -1;
        for (int i = 0; i < VoicesPerClip; i++)
        {
            int k = (voices.Next + i) % VoicesPerClip;
            if (!Raylib.IsSoundPlaying(voices.Voices[k]))
            {
                pick = k;
                break;
            }
        }
        if (pick < 0) pick = voices.Next;
        voices.Next = (pick + 1) % VoicesPerClip;
        var sound = voices.Voices[pick];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private OneShotVoices? VoicesFor(AudioClip clip)
    {
        if (_oneShots.TryGetValue(clip, out var voices)) return voices;
        voices = null;
        if (clip.File == null)
        {
            Log.Warning($"sound '{clip.Path}' has no file");
        }
        else
        {
            var source = Raylib.LoadSound(clip.File);
            if (!Raylib.IsSoundValid(source))
            {
                Log.Error($"sound '{clip.Path}': could not read {clip.File}");
            }
            else
            {
                voices = new OneShotVoices { Source = source };
                voices.Voices[0] = source;
                for (int i = 1; i < VoicesPerClip; i++) voices.Voices[i] = Raylib.LoadSoundAlias(source);
            }
        }
        // Remembered even when it failed, so a broken file is reported once.
        _oneShots[clip] = voices;
        return voices;
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        if (_streams.TryGetValue(source, out var stream) && stream.Clip != clip)
        {
            Close(stream);
            _streams.Remove(source);
            stream = null;
        }
        if (stream == null)
        {
            if (clip.File == null) return;
            var music = Raylib.LoadMusicStream(clip.File);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Error($"sound '{clip.Path}': could not stream {clip.File}");
                return;
            }
            stream = new Stream { Clip = clip, Music = music };
            _streams[source] = stream;
        }
        Apply(source, stream);
        Raylib.StopMusicStream(stream.Music);
        Raylib.PlayMusicStream(stream.Music);
    }

    public void Stop(AudioSource source)
    {
        if (!_streams.Remove(source, out var stream)) return;
        Close(stream);
    }

    public void Refresh(AudioSource source)
    {
        if (_streams.TryGetValue(source, out var stream)) Apply(source, stream);
    }

    public bool IsPlaying(AudioSource source) =>
        _streams.TryGetValue(source, out var stream) && Raylib.IsMusicStreamPlaying(stream.Music);

    /// <summary>Holds every sound and stream that is playing while the window is away, and lets them go on after.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (paused)
        {
            foreach (var voices in _oneShots.Values)
            {
                if (voices == null) continue;
                foreach (var sound in voices.Voices)
                {
                    if (!Raylib.IsSoundPlaying(sound)) continue;
                    Raylib.PauseSound(sound);
                    _held.Add(sound);
                }
            }
            foreach (var stream in _streams.Values) Raylib.PauseMusicStream(stream.Music);
            return;
        }
        foreach (var sound in _held) Raylib.ResumeSound(sound);
        _held.Clear();
        foreach (var stream in _streams.Values) Raylib.ResumeMusicStream(stream.Music);
    }

    /// <summary>Feeds the streams; call once a frame.</summary>
    public void Update()
    {
        // A held stream is not playing, but it has not finished either.
        if (_paused) return;
        foreach (var (source, stream) in _streams)
        {
            if (Raylib.IsMusicStreamPlaying(stream.Music)) Raylib.UpdateMusicStream(stream.Music);
            else if (!stream.Music.Looping) _finished.Add(source);
        }
        // A clip that played to its end lets go of its stream.
        for (int i = 0; i < _finished.Count; i++) Stop(_finished[i]);
        _finished.Clear();
    }

    public void Unload()
    {
        foreach (var stream in _streams.Values) Close(stream);
        _streams.Clear();
        foreach (var voices in _oneShots.Values)
        {
            if (voices == null) continue;
            for (int i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(voices.Voices[i]);
            Raylib.UnloadSound(voices.Source);
        }
        _oneShots.Clear();
    }

    private static void Apply(AudioSource source, Stream stream)
    {
        stream.Music.Looping = source.Loop;
        Raylib.SetMusicVolume(stream.Music, source.Volume);
    }

    private static void Close(Stream stream)
    {
        Raylib.StopMusicStream(stream.Music);
        Raylib.UnloadMusicStream(stream.Music);
    }
}
