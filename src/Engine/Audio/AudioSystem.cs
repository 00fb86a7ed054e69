namespace BulletWeave.Engine;

/// <summary>
/// Keeps every playing voice and its clock. Voices advance in real time (sound ignores the time scale)
/// at the start of each frame, so a clip started during a frame ends once its length has passed,
/// with or without a device; at the end of the frame the backend is told what changed.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly SlotList<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private IAudioBackend backend = SilentAudioBackend.Instance;
    private int nextId;

    internal AudioSystem()
    {
    }

    /// <summary>
    /// Where sound goes; the silent backend until the host sets a device backend. Voices playing at the
    /// switch move to the new backend at their current positions.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            IAudioBackend next = value ?? SilentAudioBackend.Instance;
            if (ReferenceEquals(next, backend))
            {
                return;
            }

            foreach (AudioVoice voice in voices)
            {
                Call(backend, voice, static (b, v) => b.Stop(v.Id));
            }

            backend = next;
            foreach (AudioVoice voice in voices)
            {
                voice.Sent = voice.CurrentSettings();
                Call(backend, voice, static (b, v) => b.Start(v.Id, v.Clip, (float)v.Position, v.Sent));
            }
        }
    }

    /// <summary>Voices alive now, playing or paused (main clips and one-shots).</summary>
    public int VoiceCount => voices.Count;

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.Input)
        {
            Advance(Time.UnscaledDeltaTime);
        }
        else if (phase == FramePhase.EndOfFrame)
        {
            Sync();
            try
            {
                backend.Update();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float position, float volumeScale, bool oneShot, float pitchScale = 1f)
    {
        AudioVoice voice = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        nextId = nextId == int.MaxValue ? 1 : nextId + 1;
        voice.Id = nextId;
        voice.Source = source;
        voice.Clip = clip;
        voice.Position = Math.Clamp(position, 0f, clip.Length);
        voice.VolumeScale = volumeScale;
        voice.PitchScale = pitchScale;
        voice.IsOneShot = oneShot;
        voice.Paused = false;
        voices.Add(voice);
        voice.Sent = voice.CurrentSettings();
        Call(backend, voice, static (b, v) => b.Start(v.Id, v.Clip, (float)v.Position, v.Sent));
        return voice;
    }

    internal void Seek(AudioVoice voice, float position)
    {
        voice.Position = Math.Clamp(position, 0f, voice.Clip.Length);
        Call(backend, voice, static (b, v) => b.Seek(v.Id, (float)v.Position));
    }

    /// <summary>Ends a voice on the backend and returns it to the pool; the source drops its reference itself.</summary>
    internal void Stop(AudioVoice voice)
    {
        if (!voice.IsLive)
        {
            return;
        }

        Call(backend, voice, static (b, v) => b.Stop(v.Id));
        voices.Remove(voice);
        voice.Source = null!;
        voice.Clip = null!;
        pool.Push(voice);
    }

    internal void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = voices[i];
            AudioSource source = voice.Source;
            Stop(voice);
            source.OnVoiceEnded(voice);
        }
    }

    private static void Call(IAudioBackend backend, AudioVoice voice, Action<IAudioBackend, AudioVoice> call)
    {
        try
        {
            call(backend, voice);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void Advance(float realSeconds)
    {
        if (AudioListener.Pause || realSeconds <= 0f)
        {
            return;
        }

        // Backwards, since ending a voice moves the last one into its slot.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = voices[i];
            if (voice.Paused)
            {
                continue;
            }

            double length = voice.Clip.Length;
            double position = voice.Position + (realSeconds * voice.Pitch);
            if (position < length)
            {
                voice.Position = position;
            }
            else if (!voice.IsOneShot && voice.Source.Loop && length > 0.0)
            {
                voice.Position = position % length;
            }
            else
            {
                AudioSource source = voice.Source;
                Stop(voice);
                source.OnVoiceEnded(voice);
            }
        }
    }

    private void Sync()
    {
        foreach (AudioVoice voice in voices)
        {
            AudioVoiceSettings now = voice.CurrentSettings();
            if (now != voice.Sent)
            {
                voice.Sent = now;
                Call(backend, voice, static (b, v) => b.Apply(v.Id, v.Sent));
            }
        }
    }
}
