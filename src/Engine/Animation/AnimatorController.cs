namespace BulletWeave.Engine;

/// <summary>
/// An animator's state machine asset: named layers of named states, each playing a clip, plus the
/// parameters its transitions read. One controller is shared by every animator that uses it (cloning an
/// animator keeps the reference); per-instance playback lives in the <see cref="Animator"/>.
/// </summary>
[Asset]
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerLayer> layers = [];
    private readonly List<AnimatorControllerParameter> parameters = [];
    private List<AnimationClip>? clips;
    private ControllerLayout? layout;

    public AnimatorController(string name, string baseLayerName = BaseLayerName)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        AddLayer(baseLayerName);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Layer 0, which every other layer blends over.</summary>
    public AnimatorControllerLayer BaseLayer => layers[0];

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>Every clip its states play, each once, in layer and state order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            if (clips == null)
            {
                clips = [];
                foreach (AnimatorControllerLayer layer in layers)
                {
                    foreach (AnimatorState state in layer.States)
                    {
                        if (state.Clip != null && !clips.Contains(state.Clip))
                        {
                            clips.Add(state.Clip);
                        }
                    }
                }
            }

            return clips;
        }
    }

    /// <summary>Bumped by every change, so animators bound to an older shape rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a layer drawn over the ones before it; <paramref name="defaultWeight"/> is where its weight starts.</summary>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindLayer(name) != null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        }

        var layer = new AnimatorControllerLayer(this, layers.Count, name, Mathf.Clamp01(defaultWeight));
        layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    /// <summary>Declares a parameter with its starting value (bools and triggers start true for a non-zero default).</summary>
    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (AnimatorControllerParameter p in parameters)
        {
            if (p.Name == name)
            {
                throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
            }
        }

        parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        Changed();
        return this;
    }

    public AnimatorControllerLayer? FindLayer(string name)
    {
        foreach (AnimatorControllerLayer layer in layers)
        {
            if (layer.Name == name)
            {
                return layer;
            }
        }

        return null;
    }

    /// <summary>The first clip with this name, or none. Allocates nothing once the clip list is built: shots look their clips up in play.</summary>
    public AnimationClip? FindClip(string name)
    {
        IReadOnlyList<AnimationClip> all = AnimationClips;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Name == name)
            {
                return all[i];
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void Changed()
    {
        Version++;
        clips = null;
    }

    /// <summary>The compiled form animators bind to, rebuilt after a change.</summary>
    internal ControllerLayout GetLayout()
    {
        if (layout == null || layout.Version != Version)
        {
            layout = new ControllerLayout(this);
        }

        return layout;
    }
}

/// <summary>One layer of a controller: its states, the one it starts in, and its starting weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = [];
    private AnimatorState? defaultState;

    internal AnimatorControllerLayer(AnimatorController controller, int index, string name, float defaultWeight)
    {
        Controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public AnimatorController Controller { get; }

    public int Index { get; }

    public string Name { get; }

    /// <summary>The layer's weight when an animator starts; layer 0 always counts fully.</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator enters when it starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && value.Layer != this)
            {
                throw new ArgumentException($"State '{value.Name}' is not on layer '{Name}'.", nameof(value));
            }

            defaultState = value;
            Controller.Changed();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed must be finite.");
        }

        if (FindState(name) != null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip, speed);
        states.Add(state);
        defaultState ??= state;
        Controller.Changed();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState state in states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that the transition it fires resets.</summary>
    Trigger,
}

/// <summary>A parameter declared on a controller, with the value animators start with.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultValue)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
