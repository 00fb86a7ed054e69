namespace BulletWeave.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object. Bones are found by name when
/// the animator is enabled and cached. The animator owns every channel (rotation, position, scale of a
/// bone) that any clip of its controller keys: each frame it writes all of them, using the bone's
/// authored pose where no playing state keys it. Bones its controller never keys are left to game code.
/// <para>
/// Commands (<see cref="Play(string, int, float)"/>, <see cref="CrossFade(string, float, int, float)"/>, ...)
/// take effect on the animator's next update in the animation phase, so state info read straight after a
/// command still shows the old state. Disabling the animator returns it to its default states when it is
/// enabled again; parameters and layer weights keep their values, and commands given meanwhile still apply.
/// </para>
/// </summary>
public sealed partial class Animator : Behaviour
{
    [SerializeField]
    private AnimatorController? controller;

    [SerializeField]
    private float speed = 1f;

    private ControllerLayout? layout;
    private LayerPlayback[] layers = [];
    private float[] layerWeights = [];
    private bool reportedNoController;

    /// <summary>The controller asset; setting it rebinds at once and starts the default states.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }

            controller = value;
            layout = null;
            layers = [];
            reportedNoController = false;
            if (IsActiveAndEnabled && EnsureRuntime())
            {
                BindBones();
                ResetPlayback();
            }
        }
    }

    /// <summary>Multiplies the playback of every layer (0 freezes it).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be finite.");
            }

            speed = value;
        }
    }

    public int LayerCount => EnsureRuntime() ? layers.Length : 0;

    /// <summary>
    /// Hash of a state, layer or parameter name: 32-bit FNV-1a over the name's UTF-16 code units, each fed
    /// low byte first. Stable across runs and platforms. Full-path hashes hash "Layer.State".
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint hash = 2166136261u;
            foreach (char c in name)
            {
                hash = (hash ^ (byte)c) * 16777619u;
                hash = (hash ^ (byte)(c >> 8)) * 16777619u;
            }

            return (int)hash;
        }
    }

    /// <summary>
    /// Jumps to a state. <paramref name="layer"/> -1 takes the first layer that has it. Without a
    /// <paramref name="normalizedTime"/> a state already playing on the layer keeps its time (ending any
    /// cross-fade there); any other state starts from 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Queue(StringToHash(stateName), stateName, layer, CommandKind.Play, normalizedTime, true, 0f, false);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Queue(stateNameHash, null, layer, CommandKind.Play, normalizedTime, true, 0f, false);

    /// <summary>Like <see cref="Play(string, int, float)"/> with the start given in seconds into the clip.</summary>
    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity) =>
        Queue(StringToHash(stateName), stateName, layer, CommandKind.Play, fixedTime, false, 0f, false);

    /// <summary>
    /// Fades from what the layer plays to a state over <paramref name="normalizedTransitionDuration"/> times the
    /// current state's length. The state starts at <paramref name="normalizedTimeOffset"/>; without one it
    /// starts from 0, and a fade to the state the layer already plays or heads for is ignored. A fade that
    /// interrupts another starts from whichever of the two states weighed more.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Queue(StringToHash(stateName), stateName, layer, CommandKind.CrossFade, normalizedTimeOffset, true, normalizedTransitionDuration, true);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Queue(stateNameHash, null, layer, CommandKind.CrossFade, normalizedTimeOffset, true, normalizedTransitionDuration, true);

    /// <summary>Like <see cref="CrossFade(string, float, int, float)"/> with the fade and the start in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity) =>
        Queue(StringToHash(stateName), stateName, layer, CommandKind.CrossFade, fixedTimeOffset, false, fixedTransitionDuration, false);

    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity) =>
        Queue(stateNameHash, null, layer, CommandKind.CrossFade, fixedTimeOffset, false, fixedTransitionDuration, false);

    /// <summary>The state a layer plays (during a cross-fade, the one it fades from).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!CheckLayer(layer))
        {
            return default;
        }

        LayerPlayback playback = layers[layer];
        return playback.current < 0 ? default : Info(layer, playback.current, playback.currentTime);
    }

    /// <summary>The state a layer fades to, or the empty value outside a cross-fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!CheckLayer(layer))
        {
            return default;
        }

        LayerPlayback playback = layers[layer];
        return playback.next < 0 ? default : Info(layer, playback.next, playback.nextTime);
    }

    public bool IsInTransition(int layer) => CheckLayer(layer) && layers[layer].next >= 0;

    /// <summary>Whether the layer has a state with this short-name or full-path hash.</summary>
    public bool HasState(int layer, int stateId) =>
        EnsureRuntime() && layer >= 0 && layer < layers.Length && layout!.Layers[layer].Find(stateId) >= 0;

    public string GetLayerName(int layer) => CheckLayer(layer) ? layout!.Layers[layer].Name : string.Empty;

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (EnsureRuntime())
        {
            for (int i = 0; i < layers.Length; i++)
            {
                if (layout!.Layers[i].Name == layerName)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => CheckLayer(layer) ? (layer == 0 ? 1f : layerWeights[layer]) : 0f;

    /// <summary>Sets how strongly a layer covers the ones below it, from 0 to 1; layer 0 always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (CheckLayer(layer) && layer > 0)
        {
            layerWeights[layer] = float.IsNaN(weight) ? 0f : Mathf.Clamp01(weight);
        }
    }

    /// <summary>Finds the bones again (after the hierarchy below changed) and restarts the default states.</summary>
    public void Rebind()
    {
        if (EnsureRuntime())
        {
            BindBones();
            ResetPlayback();
        }
    }

    private protected override void OnEngineEnable()
    {
        World.Current.Animators.Add(this);
        if (EnsureRuntime())
        {
            BindBones();
            ResetPlayback();
        }
    }

    private protected override void OnEngineDisable() => World.Current.Animators.Remove(this);

    /// <summary>Makes sure playback data exists for the controller's current shape; false without a controller.</summary>
    private bool EnsureRuntime()
    {
        if (controller == null)
        {
            return false;
        }

        ControllerLayout current = controller.GetLayout();
        if (current != layout)
        {
            Allocate(current);
        }

        return true;
    }

    private bool CheckLayer(int layer)
    {
        if (!EnsureRuntime())
        {
            ReportNoController();
            return false;
        }

        if (layer < 0 || layer >= layers.Length)
        {
            Debug.LogError($"Animator on '{Name}': layer {layer} does not exist (controller '{controller!.Name}' has {layers.Length}).");
            return false;
        }

        return true;
    }

    private void ReportNoController()
    {
        if (!reportedNoController)
        {
            reportedNoController = true;
            Debug.LogError($"Animator on '{Name}' has no controller.");
        }
    }

    private AnimatorStateInfo Info(int layer, int state, double time)
    {
        StateLayout s = layout!.Layers[layer].States[state];
        return new AnimatorStateInfo(s.State, (float)(time / s.Length), s.Length, s.Speed, s.Loop);
    }

    private void Queue(int hash, string? stateName, int layer, CommandKind kind, float time, bool normalizedTime, float duration, bool normalizedDuration)
    {
        if (!float.IsNegativeInfinity(time) && !float.IsFinite(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A start time must be finite (or negative infinity for none).");
        }

        if (!float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A fade's duration must be finite.");
        }

        if (!EnsureRuntime())
        {
            Debug.LogError($"Animator on '{Name}' has no controller: cannot play '{stateName ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");
            return;
        }

        if (!Resolve(hash, layer, out int layerIndex, out int stateIndex))
        {
            string what = stateName ?? $"#{hash}";
            Debug.LogError(layer >= layers.Length || layer < -1
                ? $"Animator on '{Name}': layer {layer} does not exist (controller '{controller!.Name}'), cannot play '{what}'."
                : $"Animator on '{Name}': no state '{what}' in controller '{controller!.Name}'{(layer < 0 ? string.Empty : $" on layer {layer}")}.");
            return;
        }

        double start = double.NaN;
        if (!float.IsNegativeInfinity(time))
        {
            start = normalizedTime ? time * (double)layout!.Layers[layerIndex].States[stateIndex].Length : time;
        }

        layers[layerIndex].pending = new Command(kind, stateIndex, start, Math.Max(0f, duration), normalizedDuration);
    }

    private bool Resolve(int hash, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = -1;
        stateIndex = -1;
        if (layer >= layers.Length || layer < -1)
        {
            return false;
        }

        int first = layer < 0 ? 0 : layer;
        int last = layer < 0 ? layers.Length - 1 : layer;
        for (int l = first; l <= last; l++)
        {
            int s = layout!.Layers[l].Find(hash);
            if (s >= 0)
            {
                layerIndex = l;
                stateIndex = s;
                return true;
            }
        }

        return false;
    }

    private void ResetPlayback()
    {
        for (int l = 0; l < layers.Length; l++)
        {
            LayerPlayback playback = layers[l];
            playback.current = layout!.Layers[l].DefaultState;
            playback.currentTime = 0;
            playback.next = -1;
            playback.nextTime = 0;
            playback.fadeElapsed = 0f;
            playback.fadeDuration = 0f;
        }
    }

    private enum CommandKind
    {
        None,
        Play,
        CrossFade,
    }

    /// <summary>A command waiting for the next update; <see cref="Time"/> is seconds into the state, NaN for none.</summary>
    private readonly record struct Command(CommandKind Kind, int State, double Time, float Duration, bool NormalizedDuration);

    /// <summary>What one layer plays: the current state and, during a cross-fade, the next one. Times are clip seconds, not wrapped.</summary>
    private sealed class LayerPlayback
    {
        public int current = -1;
        public double currentTime;
        public int next = -1;
        public double nextTime;
        public float fadeElapsed;
        public float fadeDuration;
        public Command pending;

        public float NextWeight => next < 0 ? 0f : fadeDuration <= 0f ? 1f : Mathf.Clamp01(fadeElapsed / fadeDuration);
    }
}
