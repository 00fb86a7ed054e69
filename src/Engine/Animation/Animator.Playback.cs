/*
 * Runs one animator step per call to Evaluate: playback data and bone bindings are brought up to
 * date, then each layer in turn takes its pending command, advances its clock, fires clip events
 * and settles fades and transitions. Pose follows once the layers have advanced; it starts from
 * the authored pose, accumulates each layer's states into shared sums, blends them over the result
 * so far and writes it to the bones. Allocate must size the arrays before BindBones fills them,
 * and both raise a generation counter by which a running step notices that an event receiver
 * replaced its data.
 */
namespace BulletWeave.Engine;

/// <summary>The per-frame half of the animator: commands, time, events, transitions, then the pose.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Indexed by bone, in step with the controller shape's BonePaths, and null where no bone was
    /// found. The pose arrays below are indexed by channel instead, and BoneRotation, BonePosition
    /// and BoneScale translate from one to the other.
    /// </summary>
    private Transform?[] bones = [];
    /// <summary>
    /// The transform whose pose was last read into the rest arrays for each bone. BindBones
    /// compares against it, so that binding the same bone again does not take an animated pose for
    /// the authored one.
    /// </summary>
    private Transform?[] restOwners = [];
    private Quaternion[] restRotations = [];
    private Vector3[] restPositions = [];
    private Vector3[] restScales = [];
    private Quaternion[] rotations = [];
    private Vector3[] positions = [];
    private Vector3[] scales = [];
    private Quaternion[] rotationBlend = [];
    private Vector3[] positionSums = [];
    private Vector3[] scaleSums = [];
    /// <summary>
    /// Weight gathered per channel within the current layer. Zero means untouched, in which case
    /// the matching blend or sum entry is stale and must be overwritten, not added to. Blending a
    /// layer puts its touched entries back to zero.
    /// </summary>
    private float[] rotationCover = [];
    private float[] positionCover = [];
    private float[] scaleCover = [];
    /// <summary>
    /// The first touchedRotationCount entries list the channels the current layer has keyed, so
    /// blending and resetting visit those alone. A channel is added only while its cover is zero,
    /// so an array of one slot per channel is long enough.
    /// </summary>
    private int[] touchedRotations = [];
    private int[] touchedPositions = [];
    private int[] touchedScales = [];
    private int touchedRotationCount;
    private int touchedPositionCount;
    private int touchedScaleCount;
    private bool bonesBound;
    private int bindGeneration;
    private ControllerLayout? warnedMissingFor;

    /// <summary>Advances playback by <paramref name="deltaTime"/> game seconds and poses the bones. Called by the animation phase.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (controller == null)
        {
            return;
        }

        // A changed controller (or a command given since) reallocated playback at the default states.
        if (layout == null || layout.Version != controller.Version)
        {
            EnsureRuntime();
        }

        if (!bonesBound)
        {
            BindBones();
        }

        // Taken after binding, because BindBones raises the counter itself. A later difference
        // means an event receiver caused a reallocation or a rebind.
        int generation = bindGeneration;
        double step = (double)deltaTime * speed;
        for (int l = 0; l < layers.Length; l++)
        {
            LayerPlayback playback = layers[l];
            StateLayout[] states = layout!.Layers[l].States;
            // Runs before time advances, so a commanded state already moves by this frame's step.
            // A state played from 0 covers the range from 0 to the step and thereby fires an event
            // placed at 0.
            Apply(playback, states);
            if (playback.current < 0)
            {
                continue;
            }

            StateLayout current = states[playback.current];
            double from = playback.currentTime;
            playback.currentTime += step * current.Speed;
            if (!FireEvents(current, from, playback.currentTime, generation))
            {
                // Leaves the whole step, pose included, since the arrays and states this loop was
                // working on may have been replaced by the receiver.
                return;
            }

            if (playback.next >= 0)
            {
                StateLayout next = states[playback.next];
                from = playback.nextTime;
                playback.nextTime += step * next.Speed;
                // A fade runs on the animator's speed but not on the speed of either state. The
                // absolute value lets it finish when the animator plays backwards; at speed 0 it
                // stands still.
                playback.fadeElapsed += (float)Math.Abs(step);
                if (!FireEvents(next, from, playback.nextTime, generation))
                {
                    return;
                }
            }

            Settle(playback, states);
        }

        Pose();
    }

    private static void Apply(LayerPlayback playback, StateLayout[] states)
    {
        Command command = playback.pending;
        if (command.Kind == CommandKind.None)
        {
            return;
        }

        // Cleared before the command is carried out so that it acts once. A command given by an
        // event receiver later in this step is stored afresh and waits for the next one.
        playback.pending = default;
        bool timeGiven = !double.IsNaN(command.Time);
        if (command.Kind == CommandKind.CrossFade)
        {
            if (!timeGiven && command.State == (playback.next >= 0 ? playback.next : playback.current))
            {
                return;
            }

            if (playback.next >= 0)
            {
                // A fade that is interrupted collapses to one state before the new fade begins.
                // With 0.3 of 0.5 seconds elapsed the next weight is 0.6, so the incoming state
                // becomes current with its own time; at exactly 0.5 the old one stays.
                if (playback.NextWeight > 0.5f)
                {
                    playback.current = playback.next;
                    playback.currentTime = playback.nextTime;
                }

                playback.next = -1;
            }

            double start = timeGiven ? command.Time : 0;
            // A normalized duration is measured against the state that is current after the
            // collapse above: 0.25 of a 2 second state gives a 0.5 second fade. With no current
            // state there is nothing to fade from, and the command ends as a jump.
            float seconds = command.NormalizedDuration && playback.current >= 0
                ? command.Duration * states[playback.current].Length
                : command.Duration;
            if (seconds > 0f && playback.current >= 0)
            {
                playback.next = command.State;
                playback.nextTime = start;
                playback.fadeElapsed = 0f;
                playback.fadeDuration = seconds;
                return;
            }

            JumpTo(playback, command.State, start);
            return;
        }

        if (timeGiven)
        {
            JumpTo(playback, command.State, command.Time);
        }
        else if (command.State == playback.next)
        {
            JumpTo(playback, playback.next, playback.nextTime);
        }
        else if (command.State == playback.current)
        {
            playback.next = -1;
        }
        else
        {
            JumpTo(playback, command.State, 0);
        }
    }

    private static void JumpTo(LayerPlayback playback, int state, double time)
    {
        playback.current = state;
        playback.currentTime = time;
        playback.next = -1;
    }

    /// <summary>Ends a finished cross-fade, or starts the first transition of the current state whose conditions hold.</summary>
    private void Settle(LayerPlayback playback, StateLayout[] states)
    {
        if (playback.next >= 0)
        {
            if (playback.fadeElapsed < playback.fadeDuration)
            {
                return;
            }

            JumpTo(playback, playback.next, playback.nextTime);
        }

        // A fade that ended just above falls through to here, so the new current state may start a
        // transition in the same frame. While a fade is still running, no transitions are
        // considered.
        StateLayout current = states[playback.current];
        TransitionLayout[] transitions = current.Transitions;
        for (int t = 0; t < transitions.Length; t++)
        {
            TransitionLayout transition = transitions[t];
            // NaN marks a transition without an exit time. Playback time is not wrapped, so the
            // ratio counts loops: an exit time of 1.5 on a 2 second state is reached at 3 seconds,
            // and stays reached while time runs forward.
            if (!float.IsNaN(transition.ExitTime) && playback.currentTime / current.Length < transition.ExitTime)
            {
                continue;
            }

            if (!ConditionsHold(transition.Conditions))
            {
                continue;
            }

            // Reached only for the transition being taken, so one that was passed over leaves its
            // triggers alone. Array order decides between several that qualify, and the return
            // below limits a layer to one new transition per step.
            ConsumeTriggers(transition.Conditions);
            if (transition.Duration > 0f)
            {
                playback.next = transition.Destination;
                playback.nextTime = 0;
                playback.fadeElapsed = 0f;
                playback.fadeDuration = transition.Duration;
            }
            else
            {
                JumpTo(playback, transition.Destination, 0);
            }

            return;
        }
    }

    /// <summary>
    /// Fires the events a state's clip passes between two unwrapped clip times: each event at clip time e
    /// fires once for every pass k with from &lt;= k * length + e &lt; to (only k = 0 for a clip that does
    /// not loop). Playing backwards fires nothing. False when a receiver rebound, disabled or destroyed the animator.
    /// </summary>
    private bool FireEvents(StateLayout state, double from, double to, int generation)
    {
        AnimationClip? clip = state.Clip;
        if (clip == null || to <= from)
        {
            return true;
        }

        AnimationEvent[] events = clip.EventArray;
        if (events.Length == 0)
        {
            return true;
        }

        double length = clip.Length;
        // Floor rather than truncation keeps negative times in the right pass: -0.5 in a 2 second
        // loop belongs to pass -1. Going from 1.9 to 2.6 covers passes 0 and 1, so an event at 0.5
        // fires once, at 2.5.
        long firstPass = clip.Loop ? (long)Math.Floor(from / length) : 0;
        long lastPass = clip.Loop ? (long)Math.Floor(to / length) : 0;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double passStart = pass * length;
            for (int i = 0; i < events.Length; i++)
            {
                double at = passStart + events[i].Time;
                // Stopping here relies on the events being in ascending time order. An event
                // exactly at the end is left for the next call, whose range begins there, so it is
                // neither lost nor fired twice.
                if (at >= to)
                {
                    break;
                }

                if (at >= from)
                {
                    Dispatch(events[i]);
                    // Checked after each event, once every receiver on the object has been offered
                    // it, because any of them may have changed the animator.
                    if (generation != bindGeneration || !IsActiveAndEnabled || IsDestroying)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Offers the event to the components on the animator's own object, skipping those being
    /// destroyed and behaviours that are not active and enabled. An exception is logged and
    /// contained, so the remaining receivers and the animation step carry on.
    /// </summary>
    private void Dispatch(AnimationEvent animationEvent)
    {
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is not IAnimationEventReceiver receiver || component.IsDestroying
                || (component is Behaviour behaviour && !behaviour.IsActiveAndEnabled))
            {
                continue;
            }

            try
            {
                receiver.OnAnimationEvent(animationEvent);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Blends every layer over the authored pose and writes the owned channels to the bones.</summary>
    private void Pose()
    {
        if (!bonesBound)
        {
            return;
        }

        // Each pose is rebuilt from the authored values. Without this, a partly weighted layer
        // would blend over last frame's result and drift towards its clip, and channels no longer
        // keyed would keep their last value.
        Array.Copy(restRotations, rotations, rotations.Length);
        Array.Copy(restPositions, positions, positions.Length);
        Array.Copy(restScales, scales, scales.Length);
        for (int l = 0; l < layers.Length; l++)
        {
            float weight = l == 0 ? 1f : layerWeights[l];
            LayerPlayback playback = layers[l];
            if (weight <= 0f || playback.current < 0)
            {
                continue;
            }

            StateLayout[] states = layout!.Layers[l].States;
            float nextWeight = playback.NextWeight;
            Accumulate(states[playback.current], playback.currentTime, 1f - nextWeight);
            if (playback.next >= 0)
            {
                Accumulate(states[playback.next], playback.nextTime, nextWeight);
            }

            // Must come before the next layer accumulates, since the layers share the same sums
            // and this call empties them.
            BlendLayer(weight);
        }

        Write();
    }

    /// <summary>Adds one state's sampled pose, weighted, to the layer sums; channels it keys are marked touched.</summary>
    private void Accumulate(StateLayout state, double time, float weight)
    {
        AnimationClip? clip = state.Clip;
        // Refusing zero weights also protects the bookkeeping: a channel touched with no weight
        // would keep zero cover, be listed again by the next state, and cause a division by zero
        // when vectors are averaged.
        if (clip == null || weight <= 0f)
        {
            return;
        }

        float t = SampleTime(time, clip);
        ClipBinding binding = state.Binding!;
        KeyInterpolation interpolation = clip.Interpolation;

        RotationCurve[] rotationCurves = clip.RotationCurves;
        for (int i = 0; i < rotationCurves.Length; i++)
        {
            int channel = binding.RotationChannels[i];
            Quaternion q = rotationCurves[i].Sample(t, interpolation);
            float cover = rotationCover[channel];
            // The first state sets the value outright. For weights 0.7 and then 0.3, the second
            // moves it by 0.3 / (0.7 + 0.3) = 0.3 of the way.
            if (cover == 0f)
            {
                touchedRotations[touchedRotationCount++] = channel;
                rotationBlend[channel] = q;
            }
            else
            {
                // A running slerp average: exact for the two states of a cross-fade.
                rotationBlend[channel] = Quaternion.SlerpUnclamped(rotationBlend[channel], q, weight / (cover + weight));
            }

            rotationCover[channel] = cover + weight;
        }

        AccumulateVectors(clip.PositionCurves, binding.PositionChannels, t, interpolation, weight, positionSums, positionCover, touchedPositions, ref touchedPositionCount);
        AccumulateVectors(clip.ScaleCurves, binding.ScaleChannels, t, interpolation, weight, scaleSums, scaleCover, touchedScales, ref touchedScaleCount);
    }

    private static void AccumulateVectors(
        VectorCurve[] curves, int[] channels, float t, KeyInterpolation interpolation, float weight,
        Vector3[] sums, float[] cover, int[] touched, ref int touchedCount)
    {
        for (int i = 0; i < curves.Length; i++)
        {
            int channel = channels[i];
            Vector3 v = curves[i].Sample(t, interpolation);
            if (cover[channel] == 0f)
            {
                touched[touchedCount++] = channel;
                sums[channel] = v * weight;
            }
            else
            {
                sums[channel] += v * weight;
            }

            cover[channel] += weight;
        }
    }

    /// <summary>
    /// Lays the layer's touched channels over the pose so far. A channel that only some of the layer's
    /// states key blends in by the weight of those states, so fading out of the one state that keys it
    /// hands the channel back smoothly to the layers below (or the authored pose).
    /// </summary>
    private void BlendLayer(float layerWeight)
    {
        for (int i = 0; i < touchedRotationCount; i++)
        {
            int channel = touchedRotations[i];
            // With layer weight 0.5 and only a state of weight 0.6 keying the channel, the pose
            // moves 0.3 of the way to it. The cap stops rounding in the summed weights from
            // pushing past the target.
            float amount = layerWeight * MathF.Min(rotationCover[channel], 1f);
            Quaternion q = rotationBlend[channel];
            rotations[channel] = amount >= 0.99999f ? q : Quaternion.SlerpUnclamped(rotations[channel], q, amount);
            rotationCover[channel] = 0f;
        }

        touchedRotationCount = 0;
        BlendVectors(layerWeight, positions, positionSums, positionCover, touchedPositions, ref touchedPositionCount);
        BlendVectors(layerWeight, scales, scaleSums, scaleCover, touchedScales, ref touchedScaleCount);
    }

    private static void BlendVectors(float layerWeight, Vector3[] pose, Vector3[] sums, float[] cover, int[] touched, ref int touchedCount)
    {
        for (int i = 0; i < touchedCount; i++)
        {
            int channel = touched[i];
            float c = cover[channel];
            float amount = layerWeight * MathF.Min(c, 1f);
            // Dividing by the cover turns the weighted sum back into an average. A value of 4
            // keyed by one state at weight 0.25 sums to 1 and comes back as 4; the weight then
            // acts once, through the blend amount.
            Vector3 v = sums[channel] / c;
            pose[channel] = amount >= 0.99999f ? v : Vector3.LerpUnclamped(pose[channel], v, amount);
            cover[channel] = 0f;
        }

        touchedCount = 0;
    }

    private void Write()
    {
        ControllerLayout shape = layout!;
        for (int b = 0; b < bones.Length; b++)
        {
            Transform? bone = bones[b];
            // Bindings are cached between frames, so a bone may be missing from the start or
            // destroyed since. A negative channel index below means the controller does not key
            // that property, which is then left untouched.
            if (bone == null || bone.IsDestroyed)
            {
                continue;
            }

            int r = shape.BoneRotation[b];
            int p = shape.BonePosition[b];
            int s = shape.BoneScale[b];
            if (r >= 0 && p >= 0)
            {
                bone.SetLocalPositionAndRotation(positions[p], rotations[r]);
            }
            else if (r >= 0)
            {
                bone.LocalRotation = rotations[r];
            }
            else if (p >= 0)
            {
                bone.LocalPosition = positions[p];
            }

            if (s >= 0)
            {
                bone.LocalScale = scales[s];
            }
        }
    }

    private static float SampleTime(double time, AnimationClip clip)
    {
        double length = clip.Length;
        if (clip.Loop)
        {
            // Wraps backward time as well: in a 2 second loop, 5 becomes 1 and -0.5 becomes 1.5.
            // The clamp absorbs rounding at the edges, while a clip that does not loop holds its
            // first or last pose.
            double wrapped = time - (Math.Floor(time / length) * length);
            return (float)Math.Clamp(wrapped, 0, length);
        }

        return (float)Math.Clamp(time, 0, length);
    }

    /// <summary>Sizes playback and pose buffers for a controller shape; bones are found separately.</summary>
    private void Allocate(ControllerLayout shape)
    {
        layout = shape;
        layers = new LayerPlayback[shape.Layers.Length];
        layerWeights = new float[shape.Layers.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l] = new LayerPlayback { current = shape.Layers[l].DefaultState };
            layerWeights[l] = shape.Layers[l].DefaultWeight;
        }

        int boneCount = shape.BonePaths.Length;
        int rotationCount = shape.RotationBones.Length;
        int positionCount = shape.PositionBones.Length;
        int scaleCount = shape.ScaleBones.Length;
        bones = new Transform?[boneCount];
        restOwners = new Transform?[boneCount];
        restRotations = new Quaternion[rotationCount];
        rotations = new Quaternion[rotationCount];
        rotationBlend = new Quaternion[rotationCount];
        rotationCover = new float[rotationCount];
        touchedRotations = new int[rotationCount];
        restPositions = new Vector3[positionCount];
        positions = new Vector3[positionCount];
        positionSums = new Vector3[positionCount];
        positionCover = new float[positionCount];
        touchedPositions = new int[positionCount];
        restScales = new Vector3[scaleCount];
        scales = new Vector3[scaleCount];
        scaleSums = new Vector3[scaleCount];
        scaleCover = new float[scaleCount];
        touchedScales = new int[scaleCount];
        touchedRotationCount = touchedPositionCount = touchedScaleCount = 0;
        // The new bone arrays are empty, so Evaluate must bind before posing unless a caller does
        // so first. With restOwners empty too, that binding reads the authored pose of each bone
        // it finds anew.
        bonesBound = false;
        bindGeneration++;
        DeclareParameters(shape);
    }

    /// <summary>Finds each bone by name below this object; a bone seen for the first time gives its current pose as the authored pose.</summary>
    private void BindBones()
    {
        ControllerLayout shape = layout!;
        List<string>? missing = null;
        for (int b = 0; b < bones.Length; b++)
        {
            string path = shape.BonePaths[b];
            // An empty path stands for the animator's own object, a path with a slash is looked up
            // as a route, and a bare name goes through the deep search.
            Transform? bone = path.Length == 0 ? Transform : path.Contains('/') ? Transform.Find(path) : Transform.FindDeep(path);
            bones[b] = bone;
            if (bone == null)
            {
                (missing ??= []).Add(path);
                continue;
            }

            // This bone has already given its authored pose. Its local values may by now be ones
            // Write put there, so reading them again would make an animated pose the resting one.
            if (restOwners[b] == bone)
            {
                continue;
            }

            restOwners[b] = bone;
            if (shape.BoneRotation[b] >= 0)
            {
                restRotations[shape.BoneRotation[b]] = bone.LocalRotation;
            }

            if (shape.BonePosition[b] >= 0)
            {
                restPositions[shape.BonePosition[b]] = bone.LocalPosition;
            }

            if (shape.BoneScale[b] >= 0)
            {
                restScales[shape.BoneScale[b]] = bone.LocalScale;
            }
        }

        if (missing != null && warnedMissingFor != shape)
        {
            warnedMissingFor = shape;
            Debug.LogWarning($"Animator on '{Name}' (controller '{controller!.Name}'): no bone named {string.Join(", ", missing)} below it; those keys are skipped.");
        }

        // Set even when bones are missing, so the search is not repeated every frame; a later
        // Rebind or enabling looks again.
        bonesBound = true;
        bindGeneration++;
    }
}
