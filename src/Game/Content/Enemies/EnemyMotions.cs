/*
 * Builds the animation clips that EnemyAnimator.Build turns into states: Idle and Shoot once per
 * weapon, and the five body motions once each. Weapon clips start from the stance given by Hold,
 * derive further poses from it and key them by time in a MotionBuilder. Fall, Run and Dance
 * instead compute a pose from a phase through Cycle, while Landing and Die key fixed poses. The
 * clips carry the events that tell listeners when a shot leaves the hand, so event times and pose
 * keys have to be changed together. In these angles a negative x on an upper arm or leg swings it
 * forward and up.
 */
namespace BulletWeave.Content;

/// <summary>
/// The enemies' motions on the rig. Each weapon has its own stance (so the silhouette tells the weapon),
/// an idle that breathes, and a shot with a wind-up before the release and a follow-through that settles
/// back into the stance. Throws release mid-swing, between two keys, where the arm moves fastest.
/// </summary>
internal static class EnemyMotions
{
    /// <summary>
    /// Length of one idle loop. The coin idle also has fixed keys up to 1.8 s, so a value below
    /// that would put its closing key ahead of them.
    /// </summary>
    private const float BreathSeconds = 2.4f;

    /// <summary>
    /// The first and last keys are the same stance, so the loop joins without a jump. The clip name
    /// comes from the state name, for example "Enemy@GunIdle".
    /// </summary>
    public static AnimationClip Idle(EnemyWeaponType weapon)
    {
        // The same stance opens and closes the weapon's shot, so the controller's blend from shot
        // to idle starts from a matching pose. It is keyed again after other poses are derived
        // from it, which relies on Plus and With leaving it unchanged.
        Pose hold = Hold(weapon);
        var motion = new MotionBuilder("Enemy@" + EnemyAnimator.IdleState(weapon)).Looping();
        if (weapon == EnemyWeaponType.Coin)
        {
            // Tossing a coin up and catching it, twice a breath.
            Pose toss = hold.Plus(RigBone.LowerArmR, -30f, 0f, 0f).Plus(RigBone.HandR, -15f, 0f, 0f);
            // Tosses peak at 0.3 s and 1.5 s and are caught at 0.6 s and 1.8 s. The breath at 1.2
            // s is written as a number but is half of BreathSeconds, so it has to follow if that
            // constant changes.
            return motion.Key(0f, hold).Key(0.3f, toss).Key(0.6f, hold).Key(1.2f, Breathe(hold))
                .Key(1.5f, toss).Key(1.8f, hold).Key(BreathSeconds, hold).Build();
        }

        // The breath is deepest at 1.2 s, halfway through the loop, which makes breathing in and
        // out equally long.
        return motion.Key(0f, hold).Key(BreathSeconds / 2f, Breathe(hold)).Key(BreathSeconds, hold).Build();
    }

    /// <summary>
    /// Each case puts its release event before any other event, because the release is looked up as
    /// the clip's first one. All cases end in the hold pose, ready for the blend back to idle.
    /// </summary>
    public static AnimationClip Shoot(EnemyWeaponType weapon)
    {
        Pose hold = Hold(weapon);
        var motion = new MotionBuilder("Enemy@" + EnemyAnimator.ShootState(weapon));
        string release = EnemyAnimationEvents.Release;
        switch (weapon)
        {
            case EnemyWeaponType.Gun:
                {
                    // The arm comes up from −25 to −88 degrees, close to level. The head turns 8
                    // degrees against the chest's 10, so the face stays nearly on the target.
                    Pose aim = hold.With(RigBone.UpperArmR, -88f, 0f, 4f).With(RigBone.LowerArmR, -4f, 0f, 0f).With(RigBone.Chest, 0f, 10f, 0f).With(RigBone.Head, 0f, -8f, 0f);
                    Pose kick = aim.Plus(RigBone.UpperArmR, -7f, 0f, 0f).Plus(RigBone.LowerArmR, -15f, 0f, 0f).Plus(RigBone.Chest, -5f, 0f, 0f).Plus(RigBone.Head, -4f, 0f, 0f);
                    // Aim is keyed at both 0.22 s and 0.3 s so the gun is still when the shot
                    // leaves. The kick peaks 0.06 s after the event; were it earlier, the muzzle
                    // would already be climbing at the release.
                    return motion.Key(0f, hold).Key(0.22f, aim).Key(0.3f, aim).Event(0.3f, release).Key(0.36f, kick)
                        .Key(0.56f, aim).Key(0.9f, aim).Key(1.3f, hold).Build();
                }

            case EnemyWeaponType.Machinegun:
                {
                    // Base pose of the whole burst; each jolt below is an offset from it, so the
                    // shaking does not build up from key to key.
                    Pose brace = hold.Crouch(0.06f).Plus(RigBone.Chest, 8f, 0f, 0f);
                    motion.Key(0f, hold).Key(0.2f, brace).Event(0.25f, release);
                    for (int i = 0; i < 20; i++)
                    {
                        // Twenty keys 0.07 s apart run from 0.25 s to 1.58 s, ahead of the closing
                        // brace at 1.75 s. Up to 22 would still fit, since the last would fall at
                        // 1.72 s. The clip raises just one release event, on the first jolt, for
                        // the entire burst.
                        float t = 0.25f + (i * 0.07f);
                        motion.Key(t, i % 2 == 0
                            ? brace.Plus(RigBone.Chest, -5f, 2f, 0f).Plus(RigBone.LowerArmR, -6f, 0f, 0f).Plus(RigBone.Head, -3f, 0f, 0f)
                            : brace.Plus(RigBone.Chest, 0f, -2f, 0f));
                    }

                    return motion.Key(1.75f, brace).Key(2.1f, hold).Build();
                }

            case EnemyWeaponType.RPG:
                {
                    Pose aim = hold.Crouch(0.05f).Plus(RigBone.Chest, 6f, 0f, 0f);
                    // Recoil is built from the stance and not from the aim: the hips slide back
                    // 0.1 while the chest and head tip backwards and both arms ride up.
                    Pose blast = hold.Crouch(0.03f).WithHips(0f, -0.03f, -0.1f).Plus(RigBone.Chest, -16f, 0f, 0f).Plus(RigBone.Head, -10f, 0f, 0f)
                        .Plus(RigBone.UpperArmR, -8f, 0f, 0f).Plus(RigBone.UpperArmL, -8f, 0f, 0f);
                    // Aim is held from 0.3 s to 0.38 s so the tube is steady at the release, and
                    // the blast pose follows 0.08 s later.
                    return motion.Key(0f, hold).Key(0.3f, aim).Key(0.38f, aim).Event(0.38f, release).Key(0.46f, blast)
                        .Key(0.8f, aim.Plus(RigBone.Chest, -4f, 0f, 0f)).Key(1.3f, hold).Build();
                }

            case EnemyWeaponType.Axe:
                // In the three overhand throws the release lies midway between wind-up and
                // follow-through: here 0.44 between 0.32 and 0.56. Keep that when retiming, or the
                // weapon leaves the hand early or late in the swing.
                return OverhandThrow(motion, hold, lift: 0.14f, windUp: 0.32f, release: 0.44f, follow: 0.56f, end: 1.3f, reach: -195f, bend: -85f).Build();
            case EnemyWeaponType.Knife:
                return OverhandThrow(motion, hold, lift: 0.1f, windUp: 0.24f, release: 0.32f, follow: 0.4f, end: 1.05f, reach: -178f, bend: -95f).Build();
            case EnemyWeaponType.Rock:
                // The rock is already held overhead at −168 degrees, so the wind-up to −205 is a
                // short pull back, unlike the long raise of the axe and the knife.
                return OverhandThrow(motion, hold, lift: 0.12f, windUp: 0.34f, release: 0.47f, follow: 0.6f, end: 1.4f, reach: -205f, bend: -70f).Build();
            case EnemyWeaponType.Shuriken:
                {
                    // A backhand flick: the hand crosses to the left shoulder, then whips out to the right.
                    Pose load = hold.With(RigBone.UpperArmR, -80f, 0f, -55f).With(RigBone.LowerArmR, -115f, 0f, 0f).With(RigBone.HandR, 0f, 0f, 0f)
                        .With(RigBone.Chest, 0f, -32f, 0f).With(RigBone.Head, 0f, 25f, 0f);
                    // Between load and flung the upper arm sweeps 100 degrees sideways, from −55
                    // to 45, and the chest turns 60 with it. The head turns against the chest to
                    // keep facing forward.
                    Pose flung = hold.With(RigBone.UpperArmR, -88f, 0f, 45f).With(RigBone.LowerArmR, -10f, 0f, 0f).With(RigBone.HandR, 0f, 0f, -20f)
                        .With(RigBone.Chest, 0f, 28f, 0f).With(RigBone.Head, 0f, -20f, 0f);
                    return motion.Key(0f, hold).Key(0.2f, load).Event(0.31f, release).Key(0.42f, flung)
                        .Key(0.7f, flung.Plus(RigBone.UpperArmR, 30f, 0f, 0f)).Key(1.1f, hold).Build();
                }

            case EnemyWeaponType.BigAxe:
                {
                    // Both hands over the head, the haft pointing back: the head of the axe hangs behind the back.
                    Pose overhead = hold.With(RigBone.UpperArmR, -165f, 0f, -8f).With(RigBone.LowerArmR, -35f, 0f, 0f).With(RigBone.HandR, 0f, 0f, 0f)
                        .With(RigBone.UpperArmL, -165f, 0f, 8f).With(RigBone.LowerArmL, -35f, 0f, 0f).With(RigBone.HandL, 0f, 0f, 0f)
                        .With(RigBone.Chest, -8f, 0f, 0f).With(RigBone.Head, -8f, 0f, 0f);
                    // Pulls both arms a further 35 degrees back and straightens the elbows, while
                    // the chest leans from −8 to −20.
                    Pose back = overhead.With(RigBone.UpperArmR, -200f, 0f, -8f).With(RigBone.UpperArmL, -200f, 0f, 8f).Plus(RigBone.Chest, -12f, 0f, 0f)
                        .With(RigBone.LowerArmR, -15f, 0f, 0f).With(RigBone.LowerArmL, -15f, 0f, 0f);
                    Pose hurl = hold.Crouch(0.12f).With(RigBone.UpperArmR, -55f, 0f, -12f).With(RigBone.LowerArmR, -10f, 0f, 0f).With(RigBone.HandR, 0f, 0f, 0f)
                        .With(RigBone.UpperArmL, -55f, 0f, 12f).With(RigBone.LowerArmL, -10f, 0f, 0f).With(RigBone.HandL, 0f, 0f, 0f)
                        .With(RigBone.Chest, 28f, 0f, 0f).With(RigBone.Spine, 10f, 0f, 0f).With(RigBone.Head, -20f, 0f, 0f);
                    // The arms swing from −200 to −55 degrees between 0.45 s and 0.74 s, with the
                    // release about halfway at 0.59 s.
                    return motion.Key(0f, hold).Key(0.25f, overhead).Key(0.45f, back).Event(0.59f, release).Key(0.74f, hurl)
                        .Key(1.05f, hurl.Crouch(0.06f).Plus(RigBone.Chest, -12f, 0f, 0f)).Key(1.5f, hold).Build();
                }

            case EnemyWeaponType.Coin:
                {
                    // An underhand toss, a gloating laugh, then a turn to run off.
                    Pose dip = hold.With(RigBone.UpperArmR, 20f, 0f, 14f).With(RigBone.LowerArmR, -50f, 0f, 0f).Plus(RigBone.Chest, 6f, -12f, 0f);
                    Pose toss = hold.With(RigBone.UpperArmR, -125f, 0f, 10f).With(RigBone.LowerArmR, -15f, 0f, 0f).Plus(RigBone.Chest, -4f, 10f, 0f);
                    Pose laugh = hold.Plus(RigBone.Chest, -12f, 0f, 0f).Plus(RigBone.Head, -18f, 0f, 0f)
                        .With(RigBone.UpperArmR, -10f, 0f, 30f).With(RigBone.LowerArmR, -100f, 0f, 0f);
                    // Alternating this with the laugh pose shakes the body: the chest rocks
                    // between −17 and −12 degrees.
                    Pose chuckle = laugh.Plus(RigBone.Chest, 5f, 0f, 0f).Plus(RigBone.Head, 6f, 0f, 0f).WithHips(0f, -0.015f, 0f);
                    // The throw has to stay the first event. The turn itself is not keyed: after
                    // the last laugh at 1.12 s the clip raises CoinRunAway and returns to the
                    // stance, leaving the turning to the listener.
                    return motion.Key(0f, hold).Key(0.22f, dip).Event(0.36f, EnemyAnimationEvents.CoinThrow).Key(0.5f, toss)
                        .Key(0.72f, laugh).Key(0.82f, chuckle).Key(0.92f, laugh).Key(1.02f, chuckle).Key(1.12f, laugh)
                        .Event(1.15f, EnemyAnimationEvents.CoinRunAway).Key(1.4f, hold).Build();
                }

            default:
                // Hold falls back to the plain stance for an unknown weapon, but this throws.
                // EnemyAnimator.Build visits every enum value, so a new weapon without a case here
                // stops the whole controller from being built.
                throw new ArgumentOutOfRangeException(nameof(weapon), weapon, "No shot motion for this weapon.");
        }
    }

    /// <summary>Arms up and flailing, legs tucked: dropping from a roof.</summary>
    public static AnimationClip Fall() => new MotionBuilder("Enemy@" + EnemyAnimator.Fall).Cycle(0.5f, 8, phase =>
    {
        // One full sine wave per cycle, so the loop closes. Left and right take it with opposite
        // signs: at w = 1 the left arm is at −125 and the right at −175 degrees.
        float w = MathF.Sin(phase * 2f * MathF.PI);
        return Pose.Rest
            .With(RigBone.UpperArmL, -150f + (25f * w), 0f, -35f).With(RigBone.LowerArmL, -25f, 0f, 0f)
            .With(RigBone.UpperArmR, -150f - (25f * w), 0f, 35f).With(RigBone.LowerArmR, -25f, 0f, 0f)
            .With(RigBone.UpperLegL, -35f - (18f * w), 0f, -6f).With(RigBone.LowerLegL, 55f, 0f, 0f)
            .With(RigBone.UpperLegR, -35f + (18f * w), 0f, 6f).With(RigBone.LowerLegR, 55f, 0f, 0f)
            .With(RigBone.Chest, -8f, 0f, 0f).With(RigBone.Head, -12f, 0f, 0f);
    }).Build();

    /// <summary>Hits the ground in a deep crouch, arms out for balance, and stands up.</summary>
    public static AnimationClip Landing()
    {
        Pose impact = Pose.Stance.Crouch(0.26f).With(RigBone.Chest, 24f, 0f, 0f).With(RigBone.Head, -18f, 0f, 0f)
            .With(RigBone.UpperArmL, -30f, 0f, -50f).With(RigBone.LowerArmL, -30f, 0f, 0f)
            .With(RigBone.UpperArmR, -30f, 0f, 50f).With(RigBone.LowerArmR, -30f, 0f, 0f);
        // Starts with the knees already bent, sinks to the deepest crouch at 0.1 s and stands at
        // 0.5 s. It ends in the plain stance, and the controller gives this state no transition
        // onwards.
        return new MotionBuilder("Enemy@" + EnemyAnimator.Landing)
            .Key(0f, Pose.Stance.Crouch(0.12f)).Key(0.1f, impact).Key(0.2f, impact.Crouch(0.24f)).Key(0.5f, Pose.Stance).Build();
    }

    /// <summary>A sprint: opposite arm and leg swing, knees lift, the body leans in and bobs twice a stride.</summary>
    public static AnimationClip Run() => new MotionBuilder("Enemy@" + EnemyAnimator.Run).Cycle(0.6f, 12, phase =>
    {
        float a = phase * 2f * MathF.PI;
        float swing = MathF.Sin(a);
        // Clamping at zero leaves the knee at 20 degrees for half the cycle and bends it up to 90
        // in the other half. The 1.9 radian lead puts the strongest bend where the leg swings
        // forward under the body. The right knee runs half a cycle later.
        float kneeL = 20f + (70f * MathF.Max(0f, MathF.Sin(a + 1.9f)));
        float kneeR = 20f + (70f * MathF.Max(0f, MathF.Sin(a + 1.9f + MathF.PI)));
        // The absolute cosine gives two rises per cycle: hips are highest, at 0.02, as the legs
        // pass each other and lowest, at −0.02, when they are furthest apart.
        return Pose.Rest.WithHips(0f, -0.02f + (0.04f * MathF.Abs(MathF.Cos(a))), 0f)
            .With(RigBone.UpperLegL, -10f - (40f * swing), 0f, 0f).With(RigBone.LowerLegL, kneeL, 0f, 0f).With(RigBone.FootL, -10f, 0f, 0f)
            .With(RigBone.UpperLegR, -10f + (40f * swing), 0f, 0f).With(RigBone.LowerLegR, kneeR, 0f, 0f).With(RigBone.FootR, -10f, 0f, 0f)
            .With(RigBone.UpperArmL, 45f * swing, 0f, -10f).With(RigBone.LowerArmL, -75f, 0f, 0f)
            .With(RigBone.UpperArmR, -45f * swing, 0f, 10f).With(RigBone.LowerArmR, -75f, 0f, 0f)
            .With(RigBone.Spine, 8f, 10f * swing, 0f).With(RigBone.Chest, 6f, 6f * swing, 0f).With(RigBone.Head, -10f, -14f * swing, 0f);
    }).Build();

    /// <summary>Struck: thrown back, knees give, falls flat on the back with arms spread, and lies still.</summary>
    public static AnimationClip Die()
    {
        Pose struck = Pose.Stance.WithHips(0f, 0.02f, -0.06f).With(RigBone.Chest, -26f, 0f, 0f).With(RigBone.Head, -32f, 0f, 0f)
            .With(RigBone.UpperArmL, -50f, 0f, -65f).With(RigBone.LowerArmL, -30f, 0f, 0f)
            .With(RigBone.UpperArmR, -50f, 0f, 65f).With(RigBone.LowerArmR, -30f, 0f, 0f);
        Pose buckle = struck.Crouch(0.2f).With(RigBone.Hips, -35f, 0f, 0f).WithHips(0f, -0.22f, -0.2f);
        // Built from the rest pose, so nothing of the buckling limbs carries over. Turning the
        // hips by −90 degrees lays the whole body on its back.
        Pose down = Pose.Rest.With(RigBone.Hips, -90f, 0f, 0f).WithHips(0f, -0.72f, -0.45f)
            .With(RigBone.UpperLegL, -14f, 0f, -10f).With(RigBone.LowerLegL, 10f, 0f, 0f)
            .With(RigBone.UpperLegR, -6f, 0f, 12f).With(RigBone.LowerLegR, 18f, 0f, 0f)
            .With(RigBone.UpperArmL, -20f, 0f, -85f).With(RigBone.LowerArmL, -20f, 0f, 0f)
            .With(RigBone.UpperArmR, -30f, 0f, 95f).With(RigBone.LowerArmR, -35f, 0f, 0f)
            .With(RigBone.Head, 0f, 25f, 0f);
        Pose bounce = down.Plus(RigBone.Hips, 6f, 0f, 0f).WithHips(0f, -0.66f, -0.45f).Plus(RigBone.Head, -10f, 0f, 0f);
        // The lying pose is keyed again after the small bounce, so the clip ends flat on the
        // ground and never returns to the stance.
        return new MotionBuilder("Enemy@" + EnemyAnimator.Die)
            .Key(0f, Pose.Stance).Key(0.1f, struck).Key(0.32f, buckle).Key(0.58f, down).Key(0.7f, bounce).Key(0.86f, down).Build();
    }

    /// <summary>A disco bounce: hips sway and dip on every beat, the right arm points up and down across, the left hand on the hip.</summary>
    public static AnimationClip Dance() => new MotionBuilder("Enemy@" + EnemyAnimator.Dance).Cycle(1.6f, 16, phase =>
    {
        // Per 1.6 s cycle there are two sways, four beats and one arm sweep, all whole numbers, so
        // the loop closes. The dip is deepest as the hips cross the middle and gone at either end
        // of the sway. Sixteen steps leave four per beat; far fewer would lose the bounce.
        float sway = MathF.Sin(phase * 2f * MathF.PI * 2f);
        float beat = 0.5f + (0.5f * MathF.Cos(phase * 2f * MathF.PI * 4f));
        float point = MathF.Sin(phase * 2f * MathF.PI);
        return Pose.Stance.Crouch(0.05f * beat).WithHips(0.06f * sway, -0.05f * beat, 0f).With(RigBone.Hips, 0f, 0f, 7f * sway)
            .With(RigBone.Spine, 0f, 0f, -9f * sway).With(RigBone.Chest, 0f, 12f * point, -4f * sway).With(RigBone.Head, 8f * beat, -10f * point, 6f * sway)
            .With(RigBone.UpperArmR, -100f - (60f * point), 0f, 30f - (45f * point)).With(RigBone.LowerArmR, -10f, 0f, 0f)
            .With(RigBone.UpperArmL, -15f, 0f, -40f).With(RigBone.LowerArmL, -110f, 0f, 0f);
    }).Build();

    /// <summary>The stance each weapon is held in, shared by its idle and its shot.</summary>
    private static Pose Hold(EnemyWeaponType weapon) => weapon switch
    {
        EnemyWeaponType.Gun => Pose.Stance.With(RigBone.UpperArmR, -25f, 0f, 10f).With(RigBone.LowerArmR, -55f, 0f, 0f),
        EnemyWeaponType.Machinegun => Pose.Stance.With(RigBone.Chest, 0f, 35f, 0f).With(RigBone.Head, 0f, -32f, 0f)
            .With(RigBone.UpperArmR, -10f, -30f, -20f).With(RigBone.LowerArmR, -75f, 0f, 0f).With(RigBone.HandR, 0f, 20f, 0f)
            .With(RigBone.UpperArmL, -33f, -27.5f, 40f).With(RigBone.LowerArmL, -11f, 0f, 0f),
        EnemyWeaponType.RPG => Pose.Stance.With(RigBone.Chest, 0f, 25f, 0f).With(RigBone.Head, 6f, -22f, -8f)
            .With(RigBone.UpperArmR, -43f, -20.6f, 1f).With(RigBone.LowerArmR, -94.5f, 0f, 0f).With(RigBone.HandR, 47.8f, 1f, -4.4f)
            .With(RigBone.UpperArmL, -90f, 40f, -8f).With(RigBone.LowerArmL, -2f, 0f, 0f),
        EnemyWeaponType.Axe => Pose.Stance.With(RigBone.UpperArmR, -20f, 0f, 28f).With(RigBone.LowerArmR, -95f, 0f, 0f),
        EnemyWeaponType.Knife => Pose.Stance.With(RigBone.UpperArmR, -10f, 0f, 16f).With(RigBone.LowerArmR, -80f, 0f, 0f)
            .With(RigBone.UpperArmL, -30f, 0f, -10f).With(RigBone.LowerArmL, -60f, 0f, 0f).Crouch(0.04f),
        EnemyWeaponType.Shuriken => Pose.Stance.Crouch(0.08f).With(RigBone.UpperArmR, -35f, 0f, -12f).With(RigBone.LowerArmR, -100f, 0f, 0f)
            .With(RigBone.UpperArmL, -70f, 0f, -6f).With(RigBone.LowerArmL, -40f, 0f, 0f).With(RigBone.Chest, 0f, -10f, 0f),
        EnemyWeaponType.BigAxe => Pose.Stance.With(RigBone.Chest, 0f, -15f, 0f).With(RigBone.Head, 0f, 12f, 0f)
            .With(RigBone.UpperArmR, 27.8f, -1.2f, 2.1f).With(RigBone.LowerArmR, -86.2f, 0f, 0f).With(RigBone.HandR, 4.4f, -40.9f, 23.1f)
            .With(RigBone.UpperArmL, -45.9f, 52.5f, -6.1f).With(RigBone.LowerArmL, -53.4f, 0f, 0f).With(RigBone.HandL, -4.1f, 55.6f, 0f),
        EnemyWeaponType.Rock => Pose.Stance.With(RigBone.UpperArmR, -168f, 0f, 10f).With(RigBone.LowerArmR, -35f, 0f, 0f)
            .With(RigBone.UpperArmL, 0f, 0f, -25f).With(RigBone.Chest, -4f, 0f, 0f),
        EnemyWeaponType.Coin => Pose.Stance.With(RigBone.UpperArmR, -20f, 0f, 10f).With(RigBone.LowerArmR, -75f, 0f, 0f)
            .With(RigBone.UpperArmL, 10f, 0f, -45f).With(RigBone.LowerArmL, -95f, 30f, 0f).With(RigBone.Chest, -5f, 0f, 0f),
        _ => Pose.Stance,
    };

    /// <summary>
    /// Offsets are added to the given pose, so the same breath suits each stance. The head tips
    /// forward 3 degrees against the 4.5 the spine and chest lean back, and the legs are left
    /// alone.
    /// </summary>
    private static Pose Breathe(Pose pose) => pose
        .Plus(RigBone.Spine, -2f, 0f, 0f).Plus(RigBone.Chest, -2.5f, 0f, 0f).Plus(RigBone.Head, 3f, 0f, 0f)
        .Plus(RigBone.UpperArmL, 0f, 0f, -3f).Plus(RigBone.UpperArmR, 0f, 0f, 3f);

    /// <summary>
    /// Lift, a wind-up with the arm back over the shoulder and the body turned away, then the swing: the
    /// release comes between the wind-up and the follow-through, and the body settles back into the stance.
    /// </summary>
    private static MotionBuilder OverhandThrow(MotionBuilder motion, Pose hold, float lift, float windUp, float release, float follow, float end, float reach, float bend)
    {
        // Halfway between the stance's arm angle and the full reach: for the axe (−20 − 195) / 2 =
        // −107.5 degrees, with the elbow at 70% of its bend, −59.5. This splits a raise of 175
        // degrees into two equal steps.
        Pose lifted = hold.With(RigBone.UpperArmR, (hold.Turn(RigBone.UpperArmR).x + reach) / 2f, 0f, 18f).With(RigBone.LowerArmR, bend * 0.7f, 0f, 0f);
        Pose cocked = hold.With(RigBone.UpperArmR, reach, 0f, 14f).With(RigBone.LowerArmR, bend, 0f, 0f)
            .With(RigBone.Chest, -12f, 22f, 0f).With(RigBone.Spine, 0f, 10f, 0f).With(RigBone.Head, 0f, -22f, 0f)
            .With(RigBone.UpperArmL, -70f, 0f, -20f).With(RigBone.LowerArmL, -20f, 0f, 0f)
            .With(RigBone.UpperLegL, -28f, 0f, -6f).With(RigBone.LowerLegL, 18f, 0f, 0f).With(RigBone.FootL, 10f, 0f, 5f);
        // Spine and chest turn the opposite way from the wind-up, from 32 degrees in total to −32,
        // which puts the body behind the throw. The left leg stays stepped forward in both poses.
        Pose thrown = hold.With(RigBone.UpperArmR, -40f, 0f, 8f).With(RigBone.LowerArmR, -8f, 0f, 0f)
            .With(RigBone.Chest, 20f, -22f, 0f).With(RigBone.Spine, 8f, -10f, 0f).With(RigBone.Head, -16f, 20f, 0f)
            .With(RigBone.UpperArmL, 20f, 0f, -25f).With(RigBone.LowerArmL, -30f, 0f, 0f)
            .With(RigBone.UpperLegL, -30f, 0f, -6f).With(RigBone.LowerLegL, 22f, 0f, 0f).With(RigBone.FootL, 8f, 0f, 5f);
        Pose settling = thrown.With(RigBone.UpperArmR, -30f, 0f, 14f).With(RigBone.LowerArmR, -40f, 0f, 0f).Plus(RigBone.Chest, -12f, 10f, 0f);
        // Times must rise in the order lift, windUp, release, follow, end. The settling key falls
        // 40% of the way from follow to end: for the axe 0.56 + 0.74 × 0.4 = 0.856 s.
        return motion.Key(0f, hold).Key(lift, lifted).Key(windUp, cocked).Event(release, EnemyAnimationEvents.Release)
            .Key(follow, thrown).Key(follow + ((end - follow) * 0.4f), settling).Key(end, hold);
    }
}
