/*
 * Turns play requests into numbered voices on raylib's audio device. Play hands out an id and
 * files it under one-shots or loops; the other voice calls look the id up there and do nothing, or
 * answer false, once it is gone. Update has to run regularly, since it feeds the streams and drops
 * the ids of finished one-shots. Loaded sounds and WAV bytes are kept per clip and reused until
 * Dispose frees them.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Sawdust.Platform.Audio;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// Plays the game's synthesised clips on the speakers. One-shots play from a loaded sound and its aliases, so the
/// same cue can overlap itself; loops and music stream from an in-memory WAV that stays allocated until shutdown.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Counts the loaded sound too: one sound and at most five aliases, so a seventh overlapping
    /// play restarts the first.
    /// </summary>
    private const int AliasesPerClip = 6;

    /// <summary>
    /// Index 0 of each list owns the samples and the rest are aliases of it; FreeSound and Dispose
    /// rely on that order.
    /// </summary>
    private readonly Dictionary<AudioClip, List<Sound>> _sounds = new();
    private readonly Dictionary<AudioClip, (IntPtr Data, int Size)> _wavs = new();
    private readonly Dictionary<int, Sound> _oneShots = new();
    private readonly Dictionary<int, Music> _loops = new();
    private readonly List<int> _finished = new();
    private int _next;
    private bool _ready;

    /// <summary>Opens the audio device; without one every call does nothing.</summary>
    public RaylibAudioOutput()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        _ready = Raylib_cs.Raylib.IsAudioDeviceReady();
    }

    /// <summary>Whether an audio device is open.</summary>
    public bool IsReady => _ready;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_ready || clip.Samples.Length == 0) return 0;
        // Ids start at 1, which leaves 0 to mean that nothing was played.
        int id = ++_next;
        if (loop)
        {
            var wav = Wav(clip);
            var music = Raylib_cs.Raylib.LoadMusicStreamFromMemory(WavType(), (byte*)wav.Data, wav.Size);
            music.Looping = true;
            Raylib_cs.Raylib.SetMusicVolume(music, volume);
            Raylib_cs.Raylib.SetMusicPitch(music, pitch);
            Raylib_cs.Raylib.PlayMusicStream(music);
            _loops[id] = music;
            return id;
        }
        var sound = FreeSound(clip);
        Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch);
        Raylib_cs.Raylib.PlaySound(sound);
        _oneShots[id] = sound;
        return id;
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (_loops.TryGetValue(voice, out var m)) Raylib_cs.Raylib.SetMusicVolume(m, volume);
        else if (_oneShots.TryGetValue(voice, out var s)) Raylib_cs.Raylib.SetSoundVolume(s, volume);
    }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
        if (_loops.TryGetValue(voice, out var m)) Raylib_cs.Raylib.SetMusicPitch(m, pitch);
        else if (_oneShots.TryGetValue(voice, out var s)) Raylib_cs.Raylib.SetSoundPitch(s, pitch);
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        // A loop's stream belongs to its voice and is unloaded here, while its WAV bytes stay
        // cached for the next loop of the clip. A one-shot is only stopped, because its sound
        // stays in the clip's list for reuse.
        if (_loops.Remove(voice, out var m))
        {
            Raylib_cs.Raylib.StopMusicStream(m);
            Raylib_cs.Raylib.UnloadMusicStream(m);
        }
        else if (_oneShots.Remove(voice, out var s))
        {
            Raylib_cs.Raylib.StopSound(s);
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice)
    {
        if (_loops.TryGetValue(voice, out var m)) return Raylib_cs.Raylib.IsMusicStreamPlaying(m);
        return _oneShots.TryGetValue(voice, out var s) && Raylib_cs.Raylib.IsSoundPlaying(s);
    }

    /// <inheritdoc/>
    public void Update()
    {
        if (!_ready) return;
        // Streams hold only a short stretch of decoded audio, so a loop falls silent or stutters
        // if this is not called often enough.
        foreach (var m in _loops.Values) Raylib_cs.Raylib.UpdateMusicStream(m);
        foreach (var (id, s) in _oneShots)
        {
            // Ids are gathered first and removed after the loop, so the dictionary does not change
            // while it is being walked.
            if (!Raylib_cs.Raylib.IsSoundPlaying(s)) _finished.Add(id);
        }
        foreach (var id in _finished) _oneShots.Remove(id);
        _finished.Clear();
    }

    /// <summary>Frees every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (!_ready) return;
        // Streams go before the WAV memory they read from.
        foreach (var m in _loops.Values) Raylib_cs.Raylib.UnloadMusicStream(m);
        _loops.Clear();
        foreach (var list in _sounds.Values)
        {
            // Aliases share the samples of entry 0, so they are released before it.
            for (int i = 1; i < list.Count; i++) Raylib_cs.Raylib.UnloadSoundAlias(list[i]);
            Raylib_cs.Raylib.UnloadSound(list[0]);
        }
        _sounds.Clear();
        foreach (var w in _wavs.Values) NativeMemory.Free((void*)w.Data);
        _wavs.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        _ready = false;
    }

    private Sound FreeSound(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var list))
        {
            list = new List<Sound> { LoadSound(clip) };
            _sounds[clip] = list;
        }
        foreach (var s in list)
        {
            if (!Raylib_cs.Raylib.IsSoundPlaying(s)) return s;
        }
        if (list.Count < AliasesPerClip)
        {
            var alias = Raylib_cs.Raylib.LoadSoundAlias(list[0]);
            list.Add(alias);
            return alias;
        }
        // Every voice of this cue is busy: restart the first one.
        return list[0];
    }

    /// <summary>
    /// Converts the clip to 16-bit mono. The buffer can be freed on return because raylib copies
    /// the samples into its own.
    /// </summary>
    private static Sound LoadSound(AudioClip clip)
    {
        int n = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)(n * sizeof(short)));
        try
        {
            // Clamping keeps loud samples from overflowing a short: 1.5 becomes 32767, and 0.5
            // becomes 16383 after truncation.
            for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)n,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>
    /// Encodes a clip once and hands the same bytes to each later loop of it. They sit in unmanaged
    /// memory because the stream keeps reading through the pointer after Play returns, when a
    /// managed array could have moved.
    /// </summary>
    private (IntPtr Data, int Size) Wav(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var w)) return w;
        using var ms = new MemoryStream();
        WavWriter.Write(clip, ms);
        var bytes = ms.ToArray();
        var ptr = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, ptr, bytes.Length);
        w = (ptr, bytes.Length);
        _wavs[clip] = w;
        return w;
    }

    /// <summary>
    /// Raylib picks the decoder from this file extension.
    /// </summary>
    private static sbyte* WavType()
    {
        // ".wav" as a zero-terminated string that lives for the whole run.
        return (sbyte*)WavTypeText;
    }

    private static readonly IntPtr WavTypeText = Marshal.StringToHGlobalAnsi(".wav");
}
