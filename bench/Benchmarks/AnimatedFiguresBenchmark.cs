/*
 * Times world steps of 1/60 s with 20 figures that share one AnimatorController. Setup builds two
 * looping clips in code, then a bone hierarchy for each figure, and attaches the Animator, the
 * event receiver, the Switcher that starts the cross-fades and the limb IK. Frame only steps the
 * world; the components act within that step. Bone names tie hierarchy, clips and IK together, so
 * a rename has to be made in the name list, the parent lookup and the IK setup alike.
 */
namespace BulletWeave.Benchmarks;

/// <summary>
/// Steps 20 figures of 14 bones, each looping an idle or a run on a shared controller, cross-fading
/// between them every half second (so fades and two-state blends are always running somewhere), with
/// step events on the run and one limb IK per figure.
/// </summary>
[BenchmarkCategory("animated-figures")]
public class AnimatedFiguresBenchmark
{
    /// <summary>
    /// Parents must come before their children, because BuildFigure looks each parent up among the
    /// bones already built. The index of a bone also picks the signs of its rotation in Motion.
    /// </summary>
    private static readonly string[] boneNames =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "Shoulder.L", "UpperArm.L", "Forearm.L", "Hand.L",
        "Shoulder.R", "UpperArm.R", "Forearm.R", "Hand.R", "Hat",
    ];

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        AnimatorController controller = BuildController();
        for (int i = 0; i < 20; i++)
        {
            GameObject figure = BuildFigure(i);
            figure.AddComponent<Animator>().Controller = controller;
            figure.AddComponent<StepCounter>();
            // Phases 0, 3, ... 57 spread the fades: figures i and i + 10 are 30 frames apart, so
            // they switch in the same frame but to opposite states, and two fades start every
            // third frame.
            figure.AddComponent<Switcher>().Phase = i * 3;

            LimbIK ik = figure.AddComponent<LimbIK>();
            ik.SetBones(Find(figure, "UpperArm.L"), Find(figure, "Forearm.L"), Find(figure, "Hand.L"));
            // The IK target hangs from the chest, so it moves with the animated body instead of
            // staying fixed in the world.
            var grip = new GameObject("Grip");
            grip.Transform.SetParent(Find(figure, "Chest"), false);
            grip.Transform.LocalPosition = new Vector3(-0.3f, 0.1f, 0.4f);
            ik.Target = grip.Transform;
        }
    }

    [Benchmark]
    public void Frame() => host.World.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private static Transform Find(GameObject figure, string bone) => figure.Transform.FindDeep(bone)!;

    private static GameObject BuildFigure(int index)
    {
        var root = new GameObject($"Figure {index}");
        // Rows of five by integer division: index 7 stands at x = 2, z = 1.
        root.Transform.Position = new Vector3(index % 5, 0f, index / 5);
        var byName = new Dictionary<string, Transform>();
        foreach (string name in boneNames)
        {
            // The empty name marks the bone that hangs from the root itself; arm bones below the
            // shoulder go to Previous, which throws for a name it does not know.
            string parent = name switch
            {
                "Hips" => string.Empty,
                "Spine" => "Hips",
                "Chest" => "Spine",
                "Neck" or "Shoulder.L" or "Shoulder.R" => "Chest",
                "Head" => "Neck",
                "Hat" => "Head",
                _ => Previous(name),
            };
            var bone = new GameObject(name).Transform;
            bone.SetParent(parent.Length == 0 ? root.Transform : byName[parent], false);
            bone.LocalPosition = new Vector3(0f, 0.25f, 0f);
            byName[name] = bone;
        }

        return root;
    }

    private static string Previous(string name) => name switch
    {
        "UpperArm.L" => "Shoulder.L",
        "Forearm.L" => "UpperArm.L",
        "Hand.L" => "Forearm.L",
        "UpperArm.R" => "Shoulder.R",
        "Forearm.R" => "UpperArm.R",
        "Hand.R" => "Forearm.R",
        _ => throw new ArgumentException(name),
    };

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Figure");
        controller.AddState("Idle", Motion("Idle", 2f, 5f, 8, false));
        controller.AddState("Run", Motion("Run", 0.8f, 35f, 8, true));
        return controller;
    }

    private static AnimationClip Motion(string name, float length, float amplitude, int keys, bool steps)
    {
        var builder = new AnimationClipBuilder(name).Looping().WithInterpolation(KeyInterpolation.Smooth);
        // Includes the end key, so 8 keys give 9 samples; the last, at t = length, comes back to
        // the pose of the first and the loop closes without a jump.
        for (int k = 0; k <= keys; k++)
        {
            float t = length * k / keys;
            float s = MathF.Sin(MathF.Tau * k / keys);
            for (int b = 0; b < boneNames.Length; b++)
            {
                // The first factor is -1, 0 or 1 and the last flips for odd bones. For Spine (b =
                // 1) in Run at k = 2, where s is 1, the three angles are 0, 10.5 and -17.5.
                builder.Rotation(boneNames[b], t, amplitude * s * ((b % 3) - 1), amplitude * 0.3f * s, amplitude * 0.5f * s * (b % 2 == 0 ? 1 : -1));
            }

            builder.Position("Hips", t, new Vector3(0f, 0.9f + (0.05f * MathF.Abs(s)), 0f));
        }

        if (steps)
        {
            // A quarter and three quarters of the clip, 0.2 s and 0.6 s for Run, are where the
            // sine peaks and the hips are highest.
            builder.Event(length * 0.25f, "Step").Event(length * 0.75f, "Step");
        }

        return builder.Build();
    }

    private sealed class Switcher : Behaviour
    {
        public int Phase { get; set; }

        protected override void Update()
        {
            // Where frame % 30 is 0, frame % 60 is 0 or 30, so Run and Idle alternate. A 0.25 s
            // fade takes 15 frames of 1/60 s, half of the time to the next switch.
            int frame = Time.FrameCount + Phase;
            if (frame % 30 == 0)
            {
                GetComponent<Animator>()!.CrossFadeInFixedTime(frame % 60 == 0 ? "Run" : "Idle", 0.25f);
            }
        }
    }

    private sealed class StepCounter : Behaviour, IAnimationEventReceiver
    {
        public int Steps { get; private set; }

        public void OnAnimationEvent(AnimationEvent animationEvent) => Steps++;
    }
}
