/*
 * Turns what audio sources ask for into Raylib calls. Play keeps one voice per source, while
 * PlayOneShot takes an alias from a pool of spares per clip and lists it in _oneShots until
 * Update, Stop or the cap recycles it. Streams read the native memory of a WavClip and aliases
 * share the samples of their sound, so Dispose has to free users before owners. Gain adds the
 * player's group volume to each request, and the master volume is left to Raylib. The audio device
 * must be open before the first call and may close only after Dispose.
 */
using Raylib_cs;
using Swerve.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Audio;

/// <summary>
/// Plays the world's audio through Raylib. Each source's own sound is a music stream of its clip, which loops without a gap and
/// can stop looping at the end of a pass; one-shots are aliases of the clip's sound, so they overlap, and finished aliases are reused.
/// Everything runs on the main thread; <see cref="Update"/> feeds the streams once a frame.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Cap on one-shots sounding together; at the cap PlayOneShot cuts off the one at index 0,
    /// which need not be the oldest, because Recycle reorders the list.
    /// </summary>
    private const int MostOneShots = 32;

    private readonly Dictionary<AudioClip, WavClip> _wavs = new();
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioClip, Stack<Sound>> _spareAliases = new();
    private readonly Dictionary<AudioSource, SourceVoice> _voices = new();
    private readonly List<OneShot> _oneShots = new();
    /// <summary>
    /// The clip last played in each group, by either kind of playing, so that Preview has something
    /// fitting to sound.
    /// </summary>
    private readonly Dictionary<AudioGroup, AudioClip> _lastClips = new();
    private bool _paused;
    private float _effects = 1f;
    private float _engine = 1f;
    private Sound _preview;
    private bool _hasPreview;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        var voice = Voice(source);
        // A voice that already holds this clip keeps its stream and is only rewound below; a new
        // clip means unloading the old stream first.
        if (voice.Clip != clip)
        {
            UnloadStream(voice);
            var wav = Wav(clip);
            // The loader picks its decoder by this file extension, and the written zero ends the C
            // string.
            fixed (byte* type = ".wav\0"u8)
            {
                voice.Music = LoadMusicStreamFromMemory((sbyte*)type, wav.Data, wav.Size);
            }
            // On a failed load voice.Clip is still null, so the other methods treat the voice as
            // empty and the next Play tries again.
            if (!IsMusicValid(voice.Music)) return;
            voice.Clip = clip;
        }
        voice.Music.Looping = loop;
        // Stopping also rewinds, so playing the same clip again starts from its beginning.
        StopMusicStream(voice.Music);
        voice.Volume = volume;
        voice.Group = source.Group;
        _lastClips[source.Group] = clip;
        SetMusicVolume(voice.Music, volume * Gain(source.Group));
        PlayMusicStream(voice.Music);
        // A sound asked for during a pause is started and held at once; with Playing set,
        // SetPaused(false) then resumes it like the others.
        if (_paused) PauseMusicStream(voice.Music);
        voice.Playing = true;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        // Less than one whole frame, such as one sample of a stereo clip, leaves nothing to play.
        if (clip.Samples.Length < clip.Channels) return;
        // Recycling comes before the alias is fetched, so a freed alias of the same clip can be
        // used straight away.
        if (_oneShots.Count >= MostOneShots) Recycle(0);
        var alias = SpareAlias(clip);
        _lastClips[source.Group] = clip;
        SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f) * Gain(source.Group));
        PlaySound(alias);
        if (_paused) PauseSound(alias);
        float sourceVolume = Math.Clamp(source.Volume, 0f, 1f);
        // The source's own volume is divided out so later changes can be multiplied back in: 0.4
        // asked at source volume 0.8 stores 0.5, and SetVolume with 0.4 then gives 0.2. A silent
        // source stores 1 to avoid dividing by zero.
        _oneShots.Add(new OneShot(alias, clip, source, sourceVolume > 0f ? volume / sourceVolume : 1f));
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice) && voice.Clip != null)
        {
            StopMusicStream(voice.Music);
            voice.Playing = false;
        }
        // Runs backwards because Recycle moves the last entry into the freed slot, and that entry
        // has then already been checked.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].Source == source) Recycle(i);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice) && voice.Clip != null)
        {
            voice.Volume = volume;
            // The stream uses the group noted when Play ran, while one-shots below read the
            // source's present group.
            SetMusicVolume(voice.Music, volume * Gain(voice.Group));
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            if (shot.Source == source) SetSoundVolume(shot.Alias, Math.Clamp(volume * shot.Scale, 0f, 1f) * Gain(source.Group));
        }
    }

    /// <summary>Sets the player's volumes (each 0 to 1) and applies them at once to everything sounding.</summary>
    public void SetVolumes(float master, float effects, float engine)
    {
        SetMasterVolume(Math.Clamp(master, 0f, 1f));
        _effects = Math.Clamp(effects, 0f, 1f);
        _engine = Math.Clamp(engine, 0f, 1f);
        foreach (var voice in _voices.Values)
        {
            if (voice.Clip != null) SetMusicVolume(voice.Music, voice.Volume * Gain(voice.Group));
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            SetSoundVolume(shot.Alias, Math.Clamp(shot.Source.Volume * shot.Scale, 0f, 1f) * Gain(shot.Source.Group));
        }
    }

    /// <summary>Plays the last sound of <paramref name="group"/> once at the volume now set, even while the game is paused, so a change is heard.</summary>
    public void Preview(AudioGroup group)
    {
        // Does nothing until a clip has been played in the group.
        if (!_lastClips.TryGetValue(group, out var clip) || clip.Samples.Length < clip.Channels) return;
        // One preview exists at a time; it stays out of _oneShots, so neither the cap nor a pause
        // touches it.
        if (_hasPreview)
        {
            StopSound(_preview);
            UnloadSoundAlias(_preview);
        }
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadSoundFromWave(Wav(clip).AsWave());
            _sounds[clip] = sound;
        }
        _preview = LoadSoundAlias(sound);
        _hasPreview = true;
        SetSoundVolume(_preview, Gain(group));
        PlaySound(_preview);
    }

    /// <summary>
    /// Engine sounds follow the engine volume; every other group follows the effects volume.
    /// </summary>
    private float Gain(AudioGroup group) => group == AudioGroup.Engine ? _engine : _effects;

    public void SetLoop(AudioSource source, bool loop)
    {
        // Music is a struct held in a field, so this writes to the voice's own copy; it has to
        // stay a field for that.
        if (_voices.TryGetValue(source, out var voice)) voice.Music.Looping = loop;
    }

    public void Release(AudioSource source)
    {
        // Ends the source's one-shots too, and their aliases go back to the pool instead of being
        // unloaded.
        Stop(source);
        if (!_voices.Remove(source, out var voice)) return;
        UnloadStream(voice);
    }

    /// <summary>Feeds the playing streams and takes back the one-shots that have ended; call once a frame.</summary>
    public void Update()
    {
        // Raylib reports a paused sound as not playing, so going on here would take held sounds
        // for finished ones.
        if (_paused) return;
        foreach (var voice in _voices.Values)
        {
            if (!voice.Playing) continue;
            UpdateMusicStream(voice.Music);
            // A stream that doesn't loop has reached its end; clearing the flag stops the feeding
            // and keeps SetPaused from resuming it.
            if (!IsMusicStreamPlaying(voice.Music)) voice.Playing = false;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!IsSoundPlaying(_oneShots[i].Alias)) Recycle(i);
        }
    }

    /// <summary>Holds every sound where it is (true) or lets it go on (false), for a paused game.</summary>
    public void SetPaused(bool paused)
    {
        // Only a real change goes through, so repeated calls with the same value are harmless.
        if (paused == _paused) return;
        _paused = paused;
        foreach (var voice in _voices.Values)
        {
            if (!voice.Playing) continue;
            if (paused) PauseMusicStream(voice.Music);
            else ResumeMusicStream(voice.Music);
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            if (paused) PauseSound(_oneShots[i].Alias);
            else ResumeSound(_oneShots[i].Alias);
        }
    }

    public void Dispose()
    {
        if (_hasPreview)
        {
            StopSound(_preview);
            UnloadSoundAlias(_preview);
            _hasPreview = false;
        }
        // Streams go before the WAV memory they read, and aliases before the sounds whose samples
        // they share.
        foreach (var voice in _voices.Values) UnloadStream(voice);
        _voices.Clear();
        foreach (var shot in _oneShots)
        {
            StopSound(shot.Alias);
            UnloadSoundAlias(shot.Alias);
        }
        _oneShots.Clear();
        foreach (var spares in _spareAliases.Values)
        {
            foreach (var alias in spares) UnloadSoundAlias(alias);
        }
        _spareAliases.Clear();
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        foreach (var wav in _wavs.Values) wav.Dispose();
        _wavs.Clear();
    }

    private SourceVoice Voice(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new SourceVoice();
            _voices[source] = voice;
        }
        return voice;
    }

    private static void UnloadStream(SourceVoice voice)
    {
        // A null Clip means no stream is loaded, which makes a second call do nothing.
        if (voice.Clip == null) return;
        StopMusicStream(voice.Music);
        UnloadMusicStream(voice.Music);
        voice.Clip = null;
        voice.Playing = false;
    }

    private WavClip Wav(AudioClip clip)
    {
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            wav = new WavClip(clip);
            _wavs[clip] = wav;
        }
        return wav;
    }

    /// <summary>
    /// Creates the clip's pool even when it is empty, because Recycle indexes it without checking.
    /// A new alias is made only when no spare is left.
    /// </summary>
    private Sound SpareAlias(AudioClip clip)
    {
        if (!_spareAliases.TryGetValue(clip, out var spares))
        {
            spares = new Stack<Sound>();
            _spareAliases[clip] = spares;
        }
        if (spares.TryPop(out var alias)) return alias;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadSoundFromWave(Wav(clip).AsWave());
            _sounds[clip] = sound;
        }
        return LoadSoundAlias(sound);
    }

    private void Recycle(int index)
    {
        var shot = _oneShots[index];
        StopSound(shot.Alias);
        _spareAliases[shot.Clip].Push(shot.Alias);
        // Fills the gap with the last entry instead of shifting the rest: removing index 1 from A,
        // B, C, D leaves A, D, C.
        _oneShots[index] = _oneShots[^1];
        _oneShots.RemoveAt(_oneShots.Count - 1);
    }
}
