using System.Collections;

namespace Kestrova;

/// <summary>
/// The kit's music and effects player: one looping music channel and one channel of overlapping
/// one-shots on a hidden object that survives scene loads, with timed music fades. At most one fade
/// runs; every music operation ends it first, without its completion call.
/// </summary>
public sealed class AudioManager : SimpleManagerBase<AudioManager>
{
    public const float DefaultFadeTime = 1.0f;

    // Fades poll the game clock at 30 Hz of real time, so a stopped clock keeps them waiting, not spinning.
    private static readonly WaitForSecondsRealtime fadeStep = new(0.033333335f);

    private AudioSource bgmSource = null!;
    private AudioSource seSource = null!;
    private Routine? runningFade;
    private GameObject holderObject = null!;
    private AudioManagerBehaviour behaviour = null!;
    private int currentBGMIndex = -1;

    public enum Type
    {
        BGM = 0,
        SE = 1,
    }

    internal AudioSource MusicSource => bgmSource;

    internal AudioSource EffectsSource => seSource;

    internal GameObject HolderObject => holderObject;

    internal bool IsFading => runningFade != null;

    public override void OnInitialize()
    {
        holderObject = new GameObject("~" + nameof(AudioManager));
        EngineObject.DontDestroyOnLoad(holderObject);
        behaviour = holderObject.AddComponent<AudioManagerBehaviour>();
        bgmSource = holderObject.AddComponent<AudioSource>();
        bgmSource.Loop = true;
        seSource = holderObject.AddComponent<AudioSource>();
        if (AudioConfig.Instance.CreateAudioListener)
        {
            holderObject.AddComponent<AudioListener>();
        }

        bgmSource.PlayOnAwake = false;
        seSource.PlayOnAwake = false;
    }

    public float GetVolume(Type type) => Source(type).Volume;

    public void SetVolume(float volume, Type type) => Source(type).Volume = volume;

    public void SetMute(bool mute, Type type) => Source(type).Mute = mute;

    public void SetMute(bool mute)
    {
        bgmSource.Mute = mute;
        seSource.Mute = mute;
    }

    public bool IsMute(Type type) => Source(type).Mute;

    /// <summary>Plays the tune; the same tune already started keeps playing undisturbed.</summary>
    public void PlayBGM(Audio.BGM bgm)
    {
        if (!TryGetClip(AudioConfig.Instance.BGM, (int)bgm, "BGM", out AudioClip clip) || (int)bgm == currentBGMIndex)
        {
            return;
        }

        currentBGMIndex = (int)bgm;
        CancelFade();
        bgmSource.Clip = clip;
        bgmSource.Play();
    }

    public void StopBGM()
    {
        CancelFade();
        bgmSource.Stop();
        bgmSource.Clip = null;
        currentBGMIndex = -1;
    }

    public void PauseBGM()
    {
        CancelFade();
        bgmSource.Pause();
    }

    public void ResumeBGM()
    {
        CancelFade();
        bgmSource.UnPause();
    }

    /// <summary>Starts the tune from its beginning, even when it is the one playing.</summary>
    public void ChangeBGM(Audio.BGM bgm)
    {
        if (!TryGetClip(AudioConfig.Instance.BGM, (int)bgm, "BGM", out _))
        {
            return;
        }

        StopBGM();
        PlayBGM(bgm);
    }

    /// <summary>Starts the tune at volume 0 and raises it to 1 over <paramref name="fadeTime"/> seconds of game time.</summary>
    public void PlayBGMWithFade(Audio.BGM bgm, float fadeTime, Action? onCompleted)
    {
        if (!TryGetClip(AudioConfig.Instance.BGM, (int)bgm, "BGM", out AudioClip clip))
        {
            return;
        }

        currentBGMIndex = (int)bgm;
        CancelFade();
        bgmSource.Clip = clip;
        bgmSource.Play();
        bgmSource.Volume = 0f;
        StartFade(FadeIn(fadeTime, onCompleted));
    }

    /// <summary>Lowers the music to silence over <paramref name="fadeTime"/> seconds of game time, then stops it.</summary>
    public void StopBGMWithFade(float fadeTime, Action? onCompleted)
    {
        CancelFade();
        StartFade(FadeOut(fadeTime, onCompleted));
    }

    /// <summary>Fades the music out, then the new tune in: twice <paramref name="fadeTime"/> in all.</summary>
    public void ChangeBGMWithFade(Audio.BGM bgm, float fadeTime, Action? onCompleted)
    {
        if (!TryGetClip(AudioConfig.Instance.BGM, (int)bgm, "BGM", out _))
        {
            return;
        }

        StopBGMWithFade(fadeTime, () => PlayBGMWithFade(bgm, fadeTime, onCompleted));
    }

    public AudioClip? GetPlayingBGMClip() => bgmSource.Clip;

    /// <summary>Plays the effect once over whatever effects play.</summary>
    public void PlaySE(Audio.SE se) => PlaySE(se, 1f, 1f);

    /// <summary>
    /// Plays the effect once at <paramref name="volumeScale"/> times the channel's volume and at its own
    /// <paramref name="pitch"/>, so one effect played often can vary from play to play.
    /// </summary>
    public void PlaySE(Audio.SE se, float volumeScale, float pitch)
    {
        if (TryGetClip(AudioConfig.Instance.SE, (int)se, "SE", out AudioClip clip))
        {
            seSource.PlayOneShot(clip, volumeScale, pitch);
        }
    }

    /// <summary>Ends every effect that plays.</summary>
    public void StopSE() => seSource.Stop();

    /// <summary>A value outside its list is an authoring mistake: one error, and the call does nothing.</summary>
    private static bool TryGetClip(AudioListConfig list, int index, string kind, out AudioClip clip)
    {
        AudioClip?[] clips = list.AudioList ?? [];
        if (index >= 0 && index < clips.Length && clips[index] is { } found)
        {
            clip = found;
            return true;
        }

        Debug.LogError($"AudioManager: no {kind} clip for value {index} ({clips.Length} listed).");
        clip = null!;
        return false;
    }

    private AudioSource Source(Type type) => type == Type.SE ? seSource : bgmSource;

    private void CancelFade()
    {
        if (runningFade != null)
        {
            behaviour.StopCoroutine(runningFade);
            runningFade = null;
        }
    }

    private void StartFade(IEnumerator fade)
    {
        // The first step runs inside StartCoroutine: a fade of no length has ended (and may have started
        // the next one from its completion) by the time it returns.
        Routine routine = behaviour.StartCoroutine(fade);
        if (routine.IsRunning)
        {
            runningFade = routine;
        }
    }

    private IEnumerator FadeIn(float fadeTime, Action? onCompleted)
    {
        float startTime = Time.Elapsed;
        while (Time.Elapsed < startTime + fadeTime)
        {
            bgmSource.Volume = (Time.Elapsed - startTime) / fadeTime;
            yield return fadeStep;
        }

        bgmSource.Volume = 1f;
        runningFade = null;
        onCompleted?.Invoke();
    }

    private IEnumerator FadeOut(float fadeTime, Action? onCompleted)
    {
        float startTime = Time.Elapsed;
        float startVolume = bgmSource.Volume;
        while (Time.Elapsed < startTime + fadeTime)
        {
            bgmSource.Volume = startVolume * (1f - ((Time.Elapsed - startTime) / fadeTime));
            yield return fadeStep;
        }

        currentBGMIndex = -1;
        bgmSource.Stop();
        runningFade = null;
        onCompleted?.Invoke();
    }
}
