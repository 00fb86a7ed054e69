namespace BulletWeave;

/// <summary>
/// Turns the animation event "OnVoidEvent" of a clip played on this object into calls to its listeners:
/// the pose controller and enemy skins hook the moment of a shot or a step this way.
/// </summary>
public sealed class AnimationEventTrigger : Behaviour, IAnimationEventReceiver
{
    public const string VoidEventName = "OnVoidEvent";

    // Listeners are runtime wiring, so a clone of this object starts without them. The array is replaced on
    // every change, so firing allocates nothing and a listener may add or remove listeners meanwhile.
    private Action[] onVoidEvent = [];

    public void AddVoidListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        onVoidEvent = [.. onVoidEvent, listener];
    }

    public void RemoveVoidListener(Action listener)
    {
        int index = Array.IndexOf(onVoidEvent, listener);
        if (index >= 0)
        {
            Action[] remaining = new Action[onVoidEvent.Length - 1];
            Array.Copy(onVoidEvent, 0, remaining, 0, index);
            Array.Copy(onVoidEvent, index + 1, remaining, index, remaining.Length - index);
            onVoidEvent = remaining;
        }
    }

    /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
    public void OnVoidEvent()
    {
        Action[] listeners = onVoidEvent;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == VoidEventName)
        {
            OnVoidEvent();
        }
    }
}
