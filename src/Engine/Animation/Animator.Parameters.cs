/*
 * Stores animator parameters in a growing slot array, with a dictionary from name hash to slot
 * index, so the name and id overloads reach the same slot. Public setters and getters funnel into
 * Set and Get, which call EnsureRuntime first when there is a controller and then check the slot's
 * type. Without a controller, values are still stored, and DeclareParameters later keeps them over
 * the controller's defaults. ConditionsHold tests a transition's conditions without changing
 * anything; ConsumeTriggers is the separate step that clears the triggers among them.
 */
namespace BulletWeave.Engine;

/// <summary>
/// Parameters: plain typed values per animator, by name. Those the controller declares start at their
/// defaults; any other name is created by its first Set. Transitions read them by name.
/// </summary>
public sealed partial class Animator
{
    /// <summary>
    /// Maps a name hash to an index in the slot array. Slot appends and never reorders, so growing
    /// the array leaves stored indices valid.
    /// </summary>
    private readonly Dictionary<int, int> parameterIndex = [];
    private ParameterSlot[] parameters = [];
    private int parameterCount;

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorControllerParameterType.Bool, value ? 1f : 0f, value ? 1 : 0);
    /// <summary>
    /// An id is used directly as the hash, so it must equal StringToHash of the name to reach the
    /// same parameter.
    /// </summary>
    public void SetBool(int id, bool value) => Set(id, null, AnimatorControllerParameterType.Bool, value ? 1f : 0f, value ? 1 : 0);
    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorControllerParameterType.Bool).IntValue != 0;
    public bool GetBool(int id) => Get(id, null, AnimatorControllerParameterType.Bool).IntValue != 0;

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorControllerParameterType.Float, value, 0);
    public void SetFloat(int id, float value) => Set(id, null, AnimatorControllerParameterType.Float, value, 0);
    public float GetFloat(string name) => Get(StringToHash(name), name, AnimatorControllerParameterType.Float).FloatValue;
    public float GetFloat(int id) => Get(id, null, AnimatorControllerParameterType.Float).FloatValue;

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorControllerParameterType.Int, value, value);
    public void SetInteger(int id, int value) => Set(id, null, AnimatorControllerParameterType.Int, value, value);
    public int GetInteger(string name) => Get(StringToHash(name), name, AnimatorControllerParameterType.Int).IntValue;
    public int GetInteger(int id) => Get(id, null, AnimatorControllerParameterType.Int).IntValue;

    /// <summary>Sets a trigger; the first transition that fires on it resets it.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorControllerParameterType.Trigger, 1f, 1);
    public void SetTrigger(int id) => Set(id, null, AnimatorControllerParameterType.Trigger, 1f, 1);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorControllerParameterType.Trigger, 0f, 0);
    public void ResetTrigger(int id) => Set(id, null, AnimatorControllerParameterType.Trigger, 0f, 0);

    /// <summary>Whether a parameter with this name exists (declared by the controller or set before).</summary>
    public bool HasParameter(string name)
    {
        if (controller != null)
        {
            EnsureRuntime();
        }

        return parameterIndex.ContainsKey(StringToHash(name));
    }

    /// <summary>
    /// Bool and Trigger slots accept each other's calls, but Int and Float never convert: SetFloat
    /// on an Int slot logs an error and leaves the value alone.
    /// </summary>
    private static bool Compatible(AnimatorControllerParameterType a, AnimatorControllerParameterType b) =>
        a == b || (IsFlag(a) && IsFlag(b));

    private static bool IsFlag(AnimatorControllerParameterType type) =>
        type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;

    private void Set(int hash, string? name, AnimatorControllerParameterType type, float floatValue, int intValue)
    {
        if (controller != null)
        {
            EnsureRuntime();
        }

        int slot = Slot(hash, name, type);
        if (slot < 0)
        {
            return;
        }

        // Take the reference only after Slot has run: Slot may replace the array, and an earlier
        // reference would write to the old one.
        ref ParameterSlot p = ref parameters[slot];
        if (!Compatible(p.Type, type))
        {
            Debug.LogError($"Animator on '{Name}': parameter '{p.Name}' is a {p.Type}, not a {type}.");
            return;
        }

        // The slot's own type decides what is stored, not the caller's. SetTrigger on a Bool slot
        // therefore stores 1 but leaves it a Bool, which ConsumeTriggers does not reset.
        p.FloatValue = p.Type == AnimatorControllerParameterType.Int ? intValue : floatValue;
        p.IntValue = p.Type == AnimatorControllerParameterType.Float ? 0 : intValue;
    }

    private ParameterSlot Get(int hash, string? name, AnimatorControllerParameterType type)
    {
        if (controller != null)
        {
            EnsureRuntime();
        }

        if (!parameterIndex.TryGetValue(hash, out int slot))
        {
            // Reading an unknown parameter creates no slot and logs nothing; the caller gets false
            // or 0.
            return default;
        }

        ParameterSlot p = parameters[slot];
        if (!Compatible(p.Type, type))
        {
            Debug.LogError($"Animator on '{Name}': parameter '{name ?? p.Name}' is a {p.Type}, not a {type}.");
            return default;
        }

        return p;
    }

    /// <summary>
    /// Returns the slot for a hash, appending a zeroed one if there is none. The type counts only
    /// on creation; an existing slot comes back unchanged, so callers check compatibility
    /// themselves.
    /// </summary>
    private int Slot(int hash, string? name, AnimatorControllerParameterType type)
    {
        if (parameterIndex.TryGetValue(hash, out int slot))
        {
            return slot;
        }

        if (parameterCount == parameters.Length)
        {
            // Capacity goes 0, 4, 8, 16; the minimum of 4 is needed because doubling an empty
            // array would stay at 0.
            Array.Resize(ref parameters, Math.Max(4, parameters.Length * 2));
        }

        slot = parameterCount++;
        // A slot first created through an id has no name to show, so messages use "#" and the
        // hash.
        parameters[slot] = new ParameterSlot { Name = name ?? $"#{hash}", Type = type };
        parameterIndex[hash] = slot;
        return slot;
    }

    /// <summary>Adds the controller's declared parameters (at their defaults) and those its conditions read.</summary>
    private void DeclareParameters(ControllerLayout shape)
    {
        foreach (AnimatorControllerParameter declared in shape.Parameters)
        {
            if (parameterIndex.TryGetValue(declared.NameHash, out int existing))
            {
                // A value set before the declaration wins over the default, and the slot keeps its
                // earlier type even when the two clash.
                if (!Compatible(parameters[existing].Type, declared.Type))
                {
                    Debug.LogError($"Animator on '{Name}': parameter '{declared.Name}' was set as a {parameters[existing].Type}, but controller '{controller!.Name}' declares a {declared.Type}.");
                }

                continue;
            }

            int slot = Slot(declared.NameHash, declared.Name, declared.Type);
            bool flag = IsFlag(declared.Type);
            parameters[slot].FloatValue = flag ? (declared.DefaultValue != 0f ? 1f : 0f) : declared.DefaultValue;
            // A flag's default becomes exactly 0 or 1, and an Int default is truncated toward
            // zero, so 2.7 reads back as 2.
            parameters[slot].IntValue = declared.Type == AnimatorControllerParameterType.Float ? 0 : flag ? (declared.DefaultValue != 0f ? 1 : 0) : (int)declared.DefaultValue;
        }

        foreach (LayerLayout layer in shape.Layers)
        {
            foreach (StateLayout state in layer.States)
            {
                foreach (TransitionLayout transition in state.Transitions)
                {
                    foreach (ConditionLayout condition in transition.Conditions)
                    {
                        // Runs after the declared parameters so that their types stand; only a
                        // name found in conditions alone becomes a Bool, initially off.
                        Slot(condition.ParameterHash, condition.Parameter, AnimatorControllerParameterType.Bool);
                    }
                }
            }
        }
    }

    /// <summary>
    /// All conditions must hold, and an empty array passes. A missing parameter counts as off, so
    /// it fails an If condition and satisfies any other mode.
    /// </summary>
    private bool ConditionsHold(ConditionLayout[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            bool on = parameterIndex.TryGetValue(conditions[i].ParameterHash, out int slot) && Truthy(parameters[slot]);
            if (on != (conditions[i].Mode == AnimatorConditionMode.If))
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(ConditionLayout[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            // Only slots of type Trigger are cleared; a Bool used in the same transition keeps its
            // value.
            if (parameterIndex.TryGetValue(conditions[i].ParameterHash, out int slot) && parameters[slot].Type == AnimatorControllerParameterType.Trigger)
            {
                parameters[slot].FloatValue = 0f;
                parameters[slot].IntValue = 0;
            }
        }
    }

    /// <summary>
    /// Float slots keep IntValue at 0, so they must be judged by FloatValue: 0.5 is on. Negative
    /// numbers count as on too.
    /// </summary>
    private static bool Truthy(in ParameterSlot p) =>
        p.Type == AnimatorControllerParameterType.Float ? p.FloatValue != 0f : p.IntValue != 0;

    /// <summary>
    /// A mutable struct: write through the array element or a ref, since changes to a local copy,
    /// such as the one Get returns, are lost.
    /// </summary>
    private struct ParameterSlot
    {
        public string? Name { get; set; }
        public AnimatorControllerParameterType Type { get; set; }
        public float FloatValue { get; set; }
        public int IntValue { get; set; }
    }
}
