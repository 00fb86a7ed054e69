/*
 * Flattens a controller into arrays and integer indices, so playback can work without walking the
 * asset's object graph. One pass in the constructor numbers bones and channels as it meets them in
 * clip curves, then turns states, transitions and conditions into indexed records, and finally
 * freezes the growing lists into arrays. AnimatorController.GetLayout caches the result and builds
 * a new one when Version no longer matches. The arrays are handed out uncopied to everything that
 * shares the layout, so readers must not write to them.
 */
namespace BulletWeave.Engine;

/// <summary>
/// A controller compiled for playback: the bones its clips key (the channels an animator owns), each
/// clip's curves mapped to those channels, and each layer's states with lookups by name hash. Shared by
/// every animator on the same controller version; animators add only their bone transforms and buffers.
/// </summary>
internal sealed class ControllerLayout
{
    public ControllerLayout(AnimatorController controller)
    {
        // Records which controller state this was built from; GetLayout compares it with the live
        // counter, which each structural change bumps.
        Version = controller.Version;
        var bones = new List<string>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var rotationBones = new List<int>();
        var positionBones = new List<int>();
        var scaleBones = new List<int>();
        // Keyed by clip instance, so states playing the same clip, even on different layers, share
        // one binding.
        var clipBindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);

        Layers = new LayerLayout[controller.Layers.Count];
        for (int l = 0; l < Layers.Length; l++)
        {
            AnimatorControllerLayer layer = controller.Layers[l];
            var states = new StateLayout[layer.States.Count];
            var byHash = new Dictionary<int, int>();
            for (int s = 0; s < states.Length; s++)
            {
                AnimatorState state = layer.States[s];
                ClipBinding? binding = null;
                // The null test comes first, so a state without a clip skips the lookup and keeps
                // a null binding.
                if (state.Clip != null && !clipBindings.TryGetValue(state.Clip, out binding))
                {
                    binding = new ClipBinding(
                        Map(state.Clip.RotationCurves, c => c.Bone, rotationBones),
                        Map(state.Clip.PositionCurves, c => c.Bone, positionBones),
                        Map(state.Clip.ScaleCurves, c => c.Bone, scaleBones));
                    clipBindings[state.Clip] = binding;
                }

                states[s] = new StateLayout(state, binding);
                // Short name and full path share one table: state "Run" on layer "Base Layer" is
                // found by the hash of "Run" or of "Base Layer.Run". TryAdd keeps the earlier
                // entry if two hashes collide, where Add would throw.
                byHash.TryAdd(state.ShortNameHash, s);
                byHash.TryAdd(state.FullPathHash, s);
            }

            for (int s = 0; s < states.Length; s++)
            {
                IReadOnlyList<AnimatorTransition> transitions = layer.States[s].Transitions;
                var compiled = new TransitionLayout[transitions.Count];
                for (int t = 0; t < compiled.Length; t++)
                {
                    AnimatorTransition transition = transitions[t];
                    var conditions = new ConditionLayout[transition.Conditions.Count];
                    for (int c = 0; c < conditions.Length; c++)
                    {
                        conditions[c] = new ConditionLayout(Animator.StringToHash(transition.Conditions[c].Parameter), transition.Conditions[c].Parameter, transition.Conditions[c].Mode);
                    }

                    int destination = layer.States.Count;
                    // Turns the destination reference into its position in this layer's states, so
                    // a transition to the third state stores 2. AddTransition has already rejected
                    // destinations on another layer.
                    for (int d = 0; d < layer.States.Count; d++)
                    {
                        if (layer.States[d] == transition.Destination)
                        {
                            destination = d;
                            break;
                        }
                    }

                    // NaN marks a transition without an exit time. It cannot clash with a real
                    // one, which is finite and may be 0, but ordered comparisons with NaN are
                    // false, so test for it with float.IsNaN.
                    compiled[t] = new TransitionLayout(destination, transition.Duration, transition.ExitTime ?? float.NaN, conditions);
                }

                states[s].Transitions = compiled;
            }

            // The result is -1 when the layer has no states and also when its DefaultState was set
            // to null.
            int defaultState = layer.DefaultState == null ? -1 : Math.Max(0, IndexOf(layer.States, layer.DefaultState));
            Layers[l] = new LayerLayout(layer.Name, Animator.StringToHash(layer.Name), l == 0 ? 1f : layer.DefaultWeight, states, byHash, defaultState);
        }

        // These copies must wait until all layers are mapped, because each new clip can still add
        // bones and channels.
        BonePaths = [.. bones];
        RotationBones = [.. rotationBones];
        PositionBones = [.. positionBones];
        ScaleBones = [.. scaleBones];
        BoneRotation = Channels(bones.Count, RotationBones);
        BonePosition = Channels(bones.Count, PositionBones);
        BoneScale = Channels(bones.Count, ScaleBones);
        Parameters = [.. controller.Parameters];

        // Gives each curve a channel, adding bones and channels on first sight. Bone numbers are
        // shared by the three kinds, channel numbers are separate. If the first clip rotates "Hip"
        // and "Arm" and moves "Arm", the bones are 0 and 1, the rotation channels are 0 and 1, and
        // the position channel is 0, driving bone 1.
        int[] Map<TCurve>(TCurve[] curves, Func<TCurve, string> bone, List<int> channelBones)
        {
            var channels = new int[curves.Length];
            for (int i = 0; i < curves.Length; i++)
            {
                string path = bone(curves[i]);
                if (!boneIndex.TryGetValue(path, out int b))
                {
                    b = bones.Count;
                    bones.Add(path);
                    boneIndex[path] = b;
                }

                // A channel is a position in channelBones, so curves of one kind on the same bone,
                // in whatever clip, land on the same channel.
                int channel = channelBones.IndexOf(b);
                if (channel < 0)
                {
                    channel = channelBones.Count;
                    channelBones.Add(b);
                }

                channels[i] = channel;
            }

            return channels;
        }
    }

    public int Version { get; }

    /// <summary>Bone names or paths, as the clips name them.</summary>
    public string[] BonePaths { get; }

    /// <summary>For each rotation, position and scale channel, the bone it drives.</summary>
    public int[] RotationBones { get; }
    public int[] PositionBones { get; }
    public int[] ScaleBones { get; }

    /// <summary>For each bone, its rotation, position and scale channel, or -1.</summary>
    public int[] BoneRotation { get; }
    public int[] BonePosition { get; }
    public int[] BoneScale { get; }

    public LayerLayout[] Layers { get; }

    public AnimatorControllerParameter[] Parameters { get; }

    /// <summary>
    /// Compares by reference and returns -1 when the state is absent.
    /// </summary>
    private static int IndexOf(IReadOnlyList<AnimatorState> states, AnimatorState state)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] == state)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Inverts a channel-to-bone array: with three bones, [2, 0] becomes [1, -1, 0]. Map lists a
    /// bone only once per kind, so no entry is overwritten.
    /// </summary>
    private static int[] Channels(int boneCount, int[] channelBones)
    {
        var result = new int[boneCount];
        Array.Fill(result, -1);
        for (int c = 0; c < channelBones.Length; c++)
        {
            result[channelBones[c]] = c;
        }

        return result;
    }
}

/// <summary>Which channel each curve of a clip drives, by curve index.</summary>
internal sealed record ClipBinding(int[] RotationChannels, int[] PositionChannels, int[] ScaleChannels);

/// <summary>
/// Indices in stateByHash, defaultState and the transitions' destinations all refer to positions in
/// this layer's States, not to a numbering across layers.
/// </summary>
internal sealed class LayerLayout(string name, int nameHash, float defaultWeight, StateLayout[] states, Dictionary<int, int> stateByHash, int defaultState)
{
    public string Name { get; } = name;
    public int NameHash { get; } = nameHash;
    public float DefaultWeight { get; } = defaultWeight;
    public StateLayout[] States { get; } = states;

    /// <summary>Defaults to the first state; -1 for a layer without states.</summary>
    public int DefaultState { get; } = defaultState;

    /// <summary>State index by short-name hash or full-path hash, or -1.</summary>
    public int Find(int hash) => stateByHash.TryGetValue(hash, out int index) ? index : -1;
}

internal sealed class StateLayout(AnimatorState state, ClipBinding? binding)
{
    /// <summary>Nominal length of a state without a clip, so its normalized time still advances.</summary>
    public const float EmptyLength = 1f;

    public AnimatorState State { get; } = state;
    public AnimationClip? Clip { get; } = state.Clip;
    public ClipBinding? Binding { get; } = binding;
    /// <summary>
    /// Only a missing clip falls back to EmptyLength; a clip's own length is taken unchanged.
    /// </summary>
    public float Length { get; } = state.Clip?.Length ?? EmptyLength;
    public bool Loop { get; } = state.Clip?.Loop ?? false;
    public float Speed { get; } = state.Speed;
    /// <summary>
    /// Settable because the constructor fills it in a second loop, after the layer's states have
    /// been created.
    /// </summary>
    public TransitionLayout[] Transitions { get; set; } = [];
}

/// <summary>
/// Destination is a state index within the same layer, Duration is in seconds, and ExitTime is in
/// normalized time.
/// </summary>
internal sealed record TransitionLayout(int Destination, float Duration, float ExitTime, ConditionLayout[] Conditions);

/// <summary>
/// ParameterHash uses the same hash function as AnimatorControllerParameter.NameHash, so the two
/// can be compared directly.
/// </summary>
internal readonly record struct ConditionLayout(int ParameterHash, string Parameter, AnimatorConditionMode Mode);
