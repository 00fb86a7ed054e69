namespace BulletWeave.Engine;

public sealed partial class World
{
    /// <summary>Playing voices and their clock; the host plugs its device in through <see cref="AudioSystem.Backend"/>.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    partial void InstallAudio()
    {
        AudioListener.Reset();
        Audio = new AudioSystem();
        AddSystem(FramePhase.Input, Audio);
        AddSystem(FramePhase.EndOfFrame, Audio);
    }

    partial void DisposeAudio()
    {
        Audio.StopAll();
        Audio.Backend = SilentAudioBackend.Instance;
    }
}
