using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Audio;

/// <summary>
/// Plays a clip (looped or not) and one-shots on top of it. Play, one-shots and stop reach the backend at once;
/// changes of <see cref="Volume"/> and <see cref="Loop"/> reach it at the end of the frame. A source that is
/// switched off or whose object is hidden falls silent, and cannot play until it is back.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> starts; changing it does not touch what is already playing.</summary>
    public AudioClip? Clip;

    /// <summary>The source's volume, 0 to 1; one-shots are scaled from it.</summary>
    public float Volume = 1f;

    /// <summary>Whether the clip starts again from its beginning when it ends.</summary>
    public bool Loop;

    /// <summary>Which of the player's volume settings this source follows besides the master volume.</summary>
    public AudioGroup Group = AudioGroup.Effects;

    // Playback state belongs to this source's run only; a copy of the object starts silent.
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _looping;
    [NonSerialized] private float _playingLength;
    [NonSerialized] private double _startedAt;
    [NonSerialized] private double _endsAt;
    [NonSerialized] private float _sentVolume;
    [NonSerialized] private double[] _oneShotEnds = new double[4];
    [NonSerialized] private int _oneShotCount;
    [NonSerialized] private bool _registered;

    /// <summary>Whether the source's own clip is sounding: until it is stopped if it loops, else until its length has passed in game time.</summary>
    public bool IsPlaying
    {
        get
        {
            Expire(Now);
            return _playing;
        }
    }

    /// <summary>How many one-shots on this source have not reached their end yet.</summary>
    public int OneShotsPlaying
    {
        get
        {
            Expire(Now);
            return _oneShotCount;
        }
    }

    private double Now => World.Clock.Time;

    private AudioSystem Audio => World.Audio;

    private float ClampedVolume => Math.Clamp(Volume, 0f, 1f);

    /// <summary>Plays <see cref="Clip"/> from its start, stopping what the source was playing; with no clip the source falls silent.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Stop();
            return;
        }
        if (!CanPlay(Clip)) return;
        double now = Now;
        _playing = true;
        _looping = Loop;
        _playingLength = Clip.Length;
        _startedAt = now;
        _endsAt = now + Clip.Length;
        _sentVolume = ClampedVolume;
        Audio.Backend.Play(this, Clip, _sentVolume, _looping);
    }

    /// <summary>Silences the source: its clip and its one-shots.</summary>
    public void Stop()
    {
        Expire(Now);
        bool sounding = _playing || _oneShotCount > 0;
        _playing = false;
        _oneShotCount = 0;
        if (sounding) Audio.Backend.Stop(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever sounds on this source, its volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay(clip)) return;
        double now = Now;
        Expire(now);
        if (_oneShotCount == _oneShotEnds.Length) Array.Resize(ref _oneShotEnds, _oneShotEnds.Length * 2);
        _oneShotEnds[_oneShotCount++] = now + clip.Length;
        Audio.Backend.PlayOneShot(this, clip, ClampedVolume * MathF.Max(0f, volumeScale));
    }

    /// <summary>Brings the source up to <paramref name="now"/>: ends what has run out, silences it when switched off, and forwards volume and loop changes.</summary>
    internal void Advance(double now, IAudioBackend backend)
    {
        Expire(now);
        bool sounding = _playing || _oneShotCount > 0;
        if (!sounding) return;
        if (!IsActiveAndEnabled)
        {
            Stop();
            return;
        }
        float volume = ClampedVolume;
        if (volume != _sentVolume)
        {
            _sentVolume = volume;
            backend.SetVolume(this, volume);
        }
        if (_playing && Loop != _looping) ChangeLoop(now, backend);
    }

    protected override void OnDestroy()
    {
        if (!_registered) return;
        _registered = false;
        _playing = false;
        _oneShotCount = 0;
        Audio.Remove(this);
        Audio.Backend.Release(this);
    }

    private bool CanPlay(AudioClip clip)
    {
        if (GameObject.IsTemplate || !IsActiveAndEnabled)
        {
            World.Log.Warning($"Audio source on '{GameObject.Name}' is switched off, hidden or part of a template; '{clip.Name}' does not play.");
            return false;
        }
        if (!_registered)
        {
            _registered = true;
            Audio.Add(this);
        }
        return true;
    }

    private void ChangeLoop(double now, IAudioBackend backend)
    {
        _looping = Loop;
        if (!_looping)
        {
            // The pass under way finishes, as the device lets a sound run to its end once it stops looping.
            double passes = _playingLength > 0f ? Math.Ceiling((now - _startedAt) / _playingLength - TimeTolerance.Seconds) : 0;
            _endsAt = _startedAt + Math.Max(1, passes) * _playingLength;
        }
        backend.SetLoop(this, _looping);
        Expire(now);
    }

    private void Expire(double now)
    {
        double due = now + TimeTolerance.Seconds;
        if (_playing && !_looping && due >= _endsAt) _playing = false;
        int kept = 0;
        for (int i = 0; i < _oneShotCount; i++)
        {
            if (due < _oneShotEnds[i]) _oneShotEnds[kept++] = _oneShotEnds[i];
        }
        _oneShotCount = kept;
    }
}
