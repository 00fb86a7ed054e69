namespace Kestrova;

/// <summary>Runs the audio manager's fade routines on its hidden object.</summary>
public sealed class AudioManagerBehaviour : Behaviour
{
}
