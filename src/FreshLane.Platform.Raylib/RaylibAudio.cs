using System.Runtime.InteropServices;
using FreshLane.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Sound through Raylib. Each clip becomes a device sound once (cached); each play takes a free
/// voice of that clip (a sound alias, or a music stream for loops) so sources never cut each
/// other off. Volume (the source's effective volume, 0 when muted) and pitch follow the source
/// every frame in <see cref="Update"/>. Where no sound device exists every call does nothing.
/// Open after the window (or on its own); dispose before the window closes.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>
    /// Frames in each of a music stream's two buffers: 3 s at 44.1 kHz (about 0.5 MB each for the
    /// mono theme). A buffer is refilled once the other starts playing, so a frame may stall for
    /// up to 3 s (a scene being built on a busy machine) without a gap in the music.
    /// </summary>
    public const int MusicBufferFrames = 131072;

    private readonly Dictionary<AudioClip, ClipAudio> clips = new(ReferenceEqualityComparer.Instance);
    private bool disposed;
    private static readonly byte[] WavType = ".wav\0"u8.ToArray();

    /// <summary>Whether a real device was opened; false means silent no-ops.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Number of plays started on the device (for checks by hand).</summary>
    public int PlaysStarted { get; private set; }

    private RaylibAudio() { }

    /// <summary>Opens the default sound device, quietly; a machine without one gets a silent device.</summary>
    public static RaylibAudio Open()
    {
        var audio = new RaylibAudio();
        AlsaSilencer.Install();
        RL.InitAudioDevice();
        audio.IsReady = RL.IsAudioDeviceReady();
        return audio;
    }

    /// <summary>A device that plays nothing (no sound card, or sound switched off).</summary>
    public static RaylibAudio Silent() => new();

    public void Play(AudioSource source)
    {
        if (!IsReady || disposed || source.clip == null || source.clip.samples.Length == 0) return;
        Stop(source);
        var data = ClipData(source.clip);
        var voice = Acquire(data, source.clip, source.loop);
        if (voice == null) return;
        voice.owner = source;
        source.deviceHandle = voice;
        Apply(voice, source);
        if (voice.looping)
        {
            RL.SeekMusicStream(voice.music, 0);
            RL.PlayMusicStream(voice.music);
        }
        else RL.PlaySound(voice.sound);
        PlaysStarted++;
    }

    public void Stop(AudioSource source)
    {
        if (source.deviceHandle is not AudioVoice voice) return;
        source.deviceHandle = null;
        if (voice.owner != source) return;
        voice.owner = null;
        if (!IsReady || disposed) return;
        if (voice.looping) RL.StopMusicStream(voice.music);
        else RL.StopSound(voice.sound);
    }

    /// <summary>The master volume: every voice, music included, keeps its place and is heard again at once.</summary>
    public void SetSilenced(bool silenced)
    {
        if (!IsReady || disposed) return;
        RL.SetMasterVolume(silenced ? 0f : 1f);
    }

    public void Update(IReadOnlyList<AudioSource> playing)
    {
        if (!IsReady || disposed) return;
        for (int i = 0; i < playing.Count; i++)
        {
            var source = playing[i];
            if (source.deviceHandle is not AudioVoice voice || voice.owner != source) continue;
            Apply(voice, source);
            if (voice.looping) RL.UpdateMusicStream(voice.music);
        }
    }

    private static void Apply(AudioVoice voice, AudioSource source)
    {
        float volume = Math.Clamp(source.EffectiveVolume, 0f, 1f);
        float pitch = Math.Clamp(source.pitch, 0.05f, 4f);
        if (voice.looping)
        {
            RL.SetMusicVolume(voice.music, volume);
            RL.SetMusicPitch(voice.music, pitch);
        }
        else
        {
            RL.SetSoundVolume(voice.sound, volume);
            RL.SetSoundPitch(voice.sound, pitch);
        }
    }

    private ClipAudio ClipData(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var data))
        {
            data = new ClipAudio();
            clips.Add(clip, data);
        }
        return data;
    }

    private AudioVoice? Acquire(ClipAudio data, AudioClip clip, bool looping)
    {
        for (int i = 0; i < data.voices.Count; i++)
        {
            var v = data.voices[i];
            if (v.owner == null && v.looping == looping) return v;
        }
        var voice = new AudioVoice(clip, looping);
        if (looping)
        {
            if (!data.wav.IsAllocated)
            {
                var bytes = WavEncoder.Encode(clip.samples, clip.frequency);
                data.wav = GCHandle.Alloc(bytes, GCHandleType.Pinned);
                data.wavLength = bytes.Length;
            }
            // A stream is refilled once a frame; a frame that takes long (a scene being built)
            // would run a default-sized buffer dry and cut the music out. This one holds more.
            RL.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
            fixed (byte* type = WavType)
                voice.music = RL.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data.wav.AddrOfPinnedObject(), data.wavLength);
            RL.SetAudioStreamBufferSizeDefault(0);
            if (!RL.IsMusicValid(voice.music)) return null;
            voice.music.Looping = true;
        }
        else
        {
            if (!data.hasSound)
            {
                fixed (float* samples = clip.samples)
                {
                    var wave = new Wave
                    {
                        SampleCount = (uint)clip.samples.Length,
                        SampleRate = (uint)Math.Max(1, clip.frequency),
                        SampleSize = 32,
                        Channels = 1,
                        Data = samples,
                    };
                    data.sound = RL.LoadSoundFromWave(wave);
                }
                data.hasSound = RL.IsSoundValid(data.sound);
                if (!data.hasSound) return null;
            }
            voice.sound = RL.LoadSoundAlias(data.sound);
        }
        data.voices.Add(voice);
        return voice;
    }

    /// <summary>Stops and unloads every voice and clip, then closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsReady) return;
        foreach (var data in clips.Values)
        {
            foreach (var v in data.voices)
            {
                if (v.owner != null) v.owner.deviceHandle = null;
                if (v.looping) { RL.StopMusicStream(v.music); RL.UnloadMusicStream(v.music); }
                else { RL.StopSound(v.sound); RL.UnloadSoundAlias(v.sound); }
            }
            if (data.hasSound) RL.UnloadSound(data.sound);
            if (data.wav.IsAllocated) data.wav.Free();
        }
        clips.Clear();
        RL.CloseAudioDevice();
        IsReady = false;
    }
}
