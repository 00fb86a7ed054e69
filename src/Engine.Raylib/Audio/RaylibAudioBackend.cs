using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Plays the engine's voices on the sound device through Raylib. Each clip is uploaded once: as a
/// Sound (with an alias per overlapping voice) for clips played from the start, and as a WAV image in
/// memory decoded by a music stream for loops (gapless) and voices that start or seek mid-clip.
/// Without a device (no sound card, a headless machine) it stays silent and reports
/// <see cref="IsAvailable"/> false; nothing fails. Main thread only. Assign it to
/// <c>World.Audio.Backend</c>; the engine calls <see cref="Update"/> once per frame. Dispose it after the
/// world has let it go (disposing the world does).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const float MinPitch = 0.01f;

    private readonly Dictionary<AudioClip, ClipAssets> clips = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly Stack<Voice> voicePool = new();
    private readonly bool ownsDevice;

    public RaylibAudioBackend()
    {
        if (!RL.IsAudioDeviceReady())
        {
            RL.InitAudioDevice();
            ownsDevice = RL.IsAudioDeviceReady();
        }

        IsAvailable = RL.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Debug.LogWarning("No sound device could be opened: the game runs silent.");
        }
    }

    public bool IsAvailable { get; private set; }

    /// <summary>Voices the device is playing or holding now.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>How the device plays a voice: from an uploaded sound, from a decoded stream, or not at all.</summary>
    internal DeviceVoiceKind KindOf(int voice) =>
        !voices.TryGetValue(voice, out Voice? v) ? DeviceVoiceKind.None : v.IsStream ? DeviceVoiceKind.Stream : DeviceVoiceKind.Sound;

    public void Start(int voice, AudioClip clip, float position, in AudioVoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable)
        {
            return;
        }

        Stop(voice);
        ClipAssets assets = AssetsOf(clip);
        Voice v = voicePool.Count > 0 ? voicePool.Pop() : new Voice();
        v.Assets = assets;
        v.Settings = settings;
        v.DevicePaused = false;
        bool started = settings.Loop || position > 0.0005f ? StartStream(v, position) : StartSound(v);
        if (!started)
        {
            v.Assets = null!;
            voicePool.Push(v);
            return;
        }

        voices[voice] = v;
        ApplyToDevice(v, force: true);
    }

    public void Apply(int voice, in AudioVoiceSettings settings)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            v.Settings = settings;
            ApplyToDevice(v, force: false);
        }
    }

    public void Seek(int voice, float position)
    {
        if (!voices.TryGetValue(voice, out Voice? v))
        {
            return;
        }

        if (v.IsStream)
        {
            RL.SeekMusicStream(v.Music, position);
            return;
        }

        // Sounds cannot seek: carry on from there as a stream.
        ReleaseSound(v);
        if (StartStream(v, position))
        {
            ApplyToDevice(v, force: true);
        }
        else
        {
            voices.Remove(voice);
            v.Assets = null!;
            voicePool.Push(v);
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice? v))
        {
            if (v.IsStream)
            {
                ReleaseStream(v);
            }
            else
            {
                ReleaseSound(v);
            }

            v.Assets = null!;
            voicePool.Push(v);
        }
    }

    /// <summary>Refills the music streams and restarts sounds asked to loop after they started.</summary>
    public void Update()
    {
        foreach (Voice v in voices.Values)
        {
            if (v.IsStream)
            {
                RL.UpdateMusicStream(v.Music);
            }
            else if (v.Settings.Loop && !v.DevicePaused && !RL.IsSoundPlaying(v.Sound))
            {
                RL.PlaySound(v.Sound);
            }
        }
    }

    /// <summary>Stops every voice, frees every uploaded clip and closes the device if this backend opened it.</summary>
    public void Dispose()
    {
        if (!IsAvailable && clips.Count == 0)
        {
            return;
        }

        foreach (int id in voices.Keys.ToArray())
        {
            Stop(id);
        }

        foreach (ClipAssets assets in clips.Values)
        {
            assets.Free();
        }

        clips.Clear();
        IsAvailable = false;
        if (ownsDevice && RL.IsAudioDeviceReady())
        {
            RL.CloseAudioDevice();
        }
    }

    private static void ReleaseStream(Voice v)
    {
        RL.StopMusicStream(v.Music);
        RL.UnloadMusicStream(v.Music);
        v.Music = default;
        v.IsStream = false;
    }

    private static bool StartStream(Voice v, float position)
    {
        ClipAssets assets = v.Assets;
        if (!assets.EnsureWav())
        {
            return false;
        }

        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        Music music = RL.LoadMusicStreamFromMemory(type, assets.Wav, assets.WavSize);
        if (!RL.IsMusicValid(music))
        {
            assets.ReportFailure("music stream");
            return false;
        }

        music.Looping = v.Settings.Loop;
        RL.PlayMusicStream(music);
        if (position > 0f)
        {
            RL.SeekMusicStream(music, position);
        }

        v.Music = music;
        v.IsStream = true;
        return true;
    }

    private static bool StartSound(Voice v)
    {
        ClipAssets assets = v.Assets;
        if (!assets.EnsureSound())
        {
            return false;
        }

        v.Sound = assets.FreeAliases.Count > 0 ? assets.FreeAliases.Pop() : RL.LoadSoundAlias(assets.Sound);
        v.IsStream = false;
        RL.PlaySound(v.Sound);
        return true;
    }

    private static void ReleaseSound(Voice v)
    {
        RL.StopSound(v.Sound);
        v.Assets.FreeAliases.Push(v.Sound);
        v.Sound = default;
    }

    private static void ApplyToDevice(Voice v, bool force)
    {
        AudioVoiceSettings s = v.Settings;
        float pitch = MathF.Max(s.Pitch, MinPitch);
        bool paused = s.Paused || s.Pitch < MinPitch;
        if (v.IsStream)
        {
            Music music = v.Music;
            music.Looping = s.Loop;
            v.Music = music;
            RL.SetMusicVolume(music, s.Volume);
            RL.SetMusicPitch(music, pitch);
            if (paused != v.DevicePaused || force)
            {
                if (paused)
                {
                    RL.PauseMusicStream(music);
                }
                else
                {
                    RL.ResumeMusicStream(music);
                }
            }
        }
        else
        {
            RL.SetSoundVolume(v.Sound, s.Volume);
            RL.SetSoundPitch(v.Sound, pitch);
            if (paused != v.DevicePaused || force)
            {
                if (paused)
                {
                    RL.PauseSound(v.Sound);
                }
                else
                {
                    RL.ResumeSound(v.Sound);
                }
            }
        }

        v.DevicePaused = paused;
    }

    private ClipAssets AssetsOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out ClipAssets? assets))
        {
            assets = new ClipAssets(clip);
            clips.Add(clip, assets);
        }

        return assets;
    }

    private sealed class Voice
    {
        public ClipAssets Assets { get; set; } = null!;
        public AudioVoiceSettings Settings { get; set; }
        public bool IsStream { get; set; }
        public bool DevicePaused { get; set; }
        public Sound Sound { get; set; }
        public Music Music { get; set; }
    }

    /// <summary>One clip's device copies, made when first needed.</summary>
    private sealed class ClipAssets(AudioClip clip)
    {
        private bool hasSound;
        private bool failureReported;

        public Stack<Sound> FreeAliases { get; } = new();

        public Sound Sound { get; private set; }

        public byte* Wav { get; private set; }

        public int WavSize { get; private set; }

        public bool EnsureSound()
        {
            if (hasSound)
            {
                return true;
            }

            int sampleCount = clip.FrameCount * clip.Channels;
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,

                // Raylib frees a wave's data with its own allocator.
                Data = RL.MemAlloc((uint)Math.Max(1, sampleCount * sizeof(short))),
            };
            clip.CopyToPcm16(new Span<short>(wave.Data, sampleCount));
            Sound sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            if (!RL.IsSoundValid(sound))
            {
                ReportFailure("sound");
                return false;
            }

            Sound = sound;
            hasSound = true;
            return true;
        }

        public bool EnsureWav()
        {
            if (Wav != null)
            {
                return true;
            }

            // The stream decodes straight from this memory, so it lives as long as the clip's assets.
            int size = WavEncoder.SizeOf(clip);
            byte* wav = (byte*)NativeMemory.Alloc((nuint)size);
            WavEncoder.Write(clip, new Span<byte>(wav, size));
            Wav = wav;
            WavSize = size;
            return true;
        }

        public void ReportFailure(string what)
        {
            if (!failureReported)
            {
                failureReported = true;
                Debug.LogError($"Audio clip {clip.Name} could not be loaded as a {what}; it plays silent.");
            }
        }

        public void Free()
        {
            while (FreeAliases.Count > 0)
            {
                RL.UnloadSoundAlias(FreeAliases.Pop());
            }

            if (hasSound)
            {
                RL.UnloadSound(Sound);
                hasSound = false;
            }

            if (Wav != null)
            {
                NativeMemory.Free(Wav);
                Wav = null;
            }
        }
    }
}

internal enum DeviceVoiceKind
{
    None,
    Sound,
    Stream,
}
