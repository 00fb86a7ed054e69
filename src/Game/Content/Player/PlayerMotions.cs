namespace BulletWeave.Content;

/// <summary>
/// The player's own motions on the rig: a springy dodge-ready idle, each full-body weapon's stance and
/// shot (a wind-up, the release event where the blow lands, a follow-through that settles into the
/// stance) and the seven room idles. The run, the fall and the dance are the rig's shared ones. The left
/// arm is left loose wherever the IK takes it (the aimed weapons), and no motion turns the pelvis or the
/// shoulders, which the lean and the aim own.
/// </summary>
internal static class PlayerMotions
{
    private const string Release = AnimationEventTrigger.VoidEventName;

    /// <summary>
    /// The dodge-ready stance: knees soft, weight on the balls of the feet, hands loose in front. The chest
    /// stays upright: the aimed arm is turned as if it were, so a tilted chest would tilt the aim.
    /// </summary>
    private static Pose Ready { get; } = Pose.Stance.Crouch(0.05f)
        .With(RigBone.Head, -4f, 0f, 0f)
        .With(RigBone.UpperArmL, -10f, 0f, -14f).With(RigBone.LowerArmL, -25f, 0f, 0f)
        .With(RigBone.UpperArmR, -18f, 0f, 14f).With(RigBone.LowerArmR, -40f, 0f, 0f);

    /// <summary>Bobbing on the spot twice a second and a half, breathing with it.</summary>
    public static AnimationClip Idle() => new MotionBuilder("Player@Idle").Cycle(1.5f, 12, phase =>
    {
        float bob = 0.5f - (0.5f * MathF.Cos(phase * 4f * MathF.PI));
        float breath = MathF.Sin(phase * 2f * MathF.PI);
        return Ready.Crouch(0.025f * bob)
            .Plus(RigBone.Chest, -1.5f * breath, 0f, 0f).Plus(RigBone.Head, 2f * breath, 0f, 0f)
            .Plus(RigBone.UpperArmL, 0f, 0f, -3f * breath).Plus(RigBone.UpperArmR, 0f, 0f, 3f * breath);
    }).Build();

    /// <summary>The stance a full-body weapon is held in to shoot, breathing.</summary>
    public static AnimationClip WeaponIdle(PlayerWeaponType weapon)
    {
        Pose hold = Hold(weapon);
        Pose breathe = hold.Plus(RigBone.Chest, -2f, 0f, 0f).Plus(RigBone.Head, 2f, 0f, 0f).Crouch(0.01f);
        return new MotionBuilder("Player@" + PlayerPoseStates.WeaponIdle(weapon)).Looping()
            .Key(0f, hold).Key(1.2f, breathe).Key(2.4f, hold).Build();
    }

    /// <summary>A full-body shot: its release event is where the shot leaves (or the blade lands).</summary>
    public static AnimationClip Shoot(PlayerWeaponType weapon, int motion)
    {
        Pose hold = Hold(weapon);
        var clip = new MotionBuilder("Player@" + PlayerPoseStates.WeaponShoot(weapon, motion));
        switch (weapon)
        {
            case PlayerWeaponType.RPG:
                {
                    Pose brace = hold.Crouch(0.04f).Plus(RigBone.Chest, 6f, 0f, 0f);
                    Pose blast = hold.WithHips(0f, -0.02f, -0.09f).Plus(RigBone.Chest, -14f, 0f, 0f).Plus(RigBone.Head, -10f, 0f, 0f)
                        .Plus(RigBone.UpperArmR, -16f, 0f, 0f).Plus(RigBone.UpperArmL, -14f, 0f, 0f);
                    return clip.Key(0f, hold).Key(0.16f, brace).Key(0.22f, brace).Event(0.22f, Release).Key(0.3f, blast)
                        .Key(0.6f, brace.Plus(RigBone.Chest, -3f, 0f, 0f)).Key(0.95f, hold).Build();
                }

            case PlayerWeaponType.Machinegun:
                {
                    // Braced, the gun shaking with the spray the weapon keeps firing after the release.
                    Pose brace = hold.Crouch(0.06f).Plus(RigBone.Chest, 8f, 0f, 0f);
                    clip.Key(0f, hold).Key(0.12f, brace).Event(0.14f, Release);
                    for (int i = 0; i < 14; i++)
                    {
                        float t = 0.14f + (i * 0.07f);
                        clip.Key(t, i % 2 == 0
                            ? brace.Plus(RigBone.Chest, -5f, 2f, 0f).Plus(RigBone.LowerArmR, -6f, 0f, 0f).Plus(RigBone.Head, -3f, 0f, 0f)
                            : brace.Plus(RigBone.Chest, 0f, -2f, 0f));
                    }

                    return clip.Key(1.2f, brace).Key(1.45f, hold).Build();
                }

            case PlayerWeaponType.Kunai:
                {
                    // Both hands cross to the opposite shoulders, then fling out and forward.
                    Pose load = hold.Crouch(0.05f)
                        .With(RigBone.UpperArmR, -70f, 0f, -40f).With(RigBone.LowerArmR, -120f, 0f, 0f)
                        .With(RigBone.UpperArmL, -70f, 0f, 40f).With(RigBone.LowerArmL, -120f, 0f, 0f)
                        .With(RigBone.Chest, 10f, 0f, 0f).With(RigBone.Head, -8f, 0f, 0f);
                    Pose flung = hold
                        .With(RigBone.UpperArmR, -85f, 0f, 35f).With(RigBone.LowerArmR, -5f, 0f, 0f).With(RigBone.HandR, 0f, 0f, -15f)
                        .With(RigBone.UpperArmL, -85f, 0f, -35f).With(RigBone.LowerArmL, -5f, 0f, 0f).With(RigBone.HandL, 0f, 0f, 15f)
                        .With(RigBone.Chest, -8f, 0f, 0f).With(RigBone.Head, -4f, 0f, 0f);
                    return clip.Key(0f, hold).Key(0.18f, load).Event(0.26f, Release).Key(0.32f, flung)
                        .Key(0.55f, flung.Plus(RigBone.UpperArmR, 20f, 0f, 0f).Plus(RigBone.UpperArmL, 20f, 0f, 0f)).Key(0.9f, hold).Build();
                }

            case PlayerWeaponType.Katana:
                return Slash(clip, hold, forehand: motion == 1).Build();
            default:
                throw new ArgumentOutOfRangeException(nameof(weapon), weapon, "Aimed weapons shoot with the shoulder, not the body.");
        }
    }

    /// <summary>
    /// The room idles: 0 is the base (standing easy, breathing); the others are little moments between it:
    /// a stretch, a wave, a look around, a hop, a shrug and a flex. None loops, so each ends and the next begins.
    /// </summary>
    public static AnimationClip RoomIdle(int number)
    {
        Pose easy = Pose.Stance.With(RigBone.Head, -3f, 0f, 0f);
        Pose breathe = easy.Plus(RigBone.Chest, -3f, 0f, 0f).Plus(RigBone.Head, 3f, 0f, 0f)
            .Plus(RigBone.UpperArmL, 0f, 0f, -3f).Plus(RigBone.UpperArmR, 0f, 0f, 3f);
        var clip = new MotionBuilder("Player@" + PlayerPoseStates.RoomIdle(number));
        switch (number)
        {
            case 0:
                {
                    // Breathing, the weight shifting onto one leg and back.
                    Pose shifted = breathe.WithHips(0.03f, -0.01f, 0f).Plus(RigBone.Hips, 0f, 0f, -4f).Plus(RigBone.Spine, 0f, 0f, 5f)
                        .Plus(RigBone.Head, 0f, 6f, 3f).Plus(RigBone.UpperLegR, 0f, 0f, 4f).Plus(RigBone.LowerLegL, 6f, 0f, 0f);
                    return clip.Key(0f, easy).Key(1.1f, shifted).Key(1.7f, shifted.Plus(RigBone.Chest, 2f, 0f, 0f)).Key(2.6f, easy).Build();
                }
            case 1:
                {
                    Pose reach = easy.WithHips(0f, 0.03f, 0f).With(RigBone.Chest, -12f, 0f, 0f).With(RigBone.Head, -18f, 0f, 0f)
                        .With(RigBone.UpperArmL, -170f, 0f, 10f).With(RigBone.LowerArmL, -10f, 0f, 0f)
                        .With(RigBone.UpperArmR, -170f, 0f, -10f).With(RigBone.LowerArmR, -10f, 0f, 0f);
                    return clip.Key(0f, easy).Key(0.5f, reach).Key(0.9f, reach.Plus(RigBone.Chest, -4f, 0f, 0f)).Key(1.6f, easy).Build();
                }

            case 2:
                {
                    Pose up = easy.With(RigBone.UpperArmR, -20f, 0f, 150f).With(RigBone.LowerArmR, -30f, 0f, 0f).With(RigBone.Head, -5f, -10f, 0f);
                    clip.Key(0f, easy).Key(0.35f, up);
                    for (int i = 0; i < 4; i++)
                    {
                        clip.Key(0.5f + (i * 0.2f), up.Plus(RigBone.LowerArmR, 0f, 0f, i % 2 == 0 ? 30f : -20f));
                    }

                    return clip.Key(1.4f, up).Key(1.8f, easy).Build();
                }

            case 3:
                {
                    Pose left = easy.With(RigBone.Head, -4f, -45f, 0f).With(RigBone.Chest, 0f, -12f, 0f);
                    Pose right = easy.With(RigBone.Head, -4f, 45f, 0f).With(RigBone.Chest, 0f, 12f, 0f);
                    return clip.Key(0f, easy).Key(0.4f, left).Key(0.9f, left).Key(1.4f, right).Key(1.9f, right).Key(2.3f, easy).Build();
                }

            case 4:
                {
                    Pose dip = easy.Crouch(0.12f).With(RigBone.UpperArmL, 20f, 0f, -20f).With(RigBone.UpperArmR, 20f, 0f, 20f);
                    Pose air = easy.WithHips(0f, 0.16f, 0f).With(RigBone.UpperArmL, -60f, 0f, -50f).With(RigBone.UpperArmR, -60f, 0f, 50f)
                        .With(RigBone.UpperLegL, -25f, 0f, -5f).With(RigBone.LowerLegL, 45f, 0f, 0f).With(RigBone.UpperLegR, -25f, 0f, 5f).With(RigBone.LowerLegR, 45f, 0f, 0f);
                    return clip.Key(0f, easy).Key(0.2f, dip).Key(0.38f, air).Key(0.56f, dip).Key(0.74f, air).Key(0.92f, dip).Key(1.3f, easy).Build();
                }

            case 5:
                {
                    Pose shrug = easy.With(RigBone.Chest, -4f, 0f, 0f).With(RigBone.Head, 8f, 0f, 10f)
                        .With(RigBone.UpperArmL, -10f, 0f, -35f).With(RigBone.LowerArmL, -90f, 0f, 0f).With(RigBone.HandL, 0f, 0f, 40f)
                        .With(RigBone.UpperArmR, -10f, 0f, 35f).With(RigBone.LowerArmR, -90f, 0f, 0f).With(RigBone.HandR, 0f, 0f, -40f);
                    return clip.Key(0f, easy).Key(0.35f, shrug).Key(0.55f, shrug.WithHips(0f, 0.02f, 0f)).Key(0.8f, shrug).Key(1.3f, easy).Build();
                }

            case 6:
                {
                    Pose flex = easy.Crouch(0.04f).With(RigBone.Chest, -8f, 0f, 0f).With(RigBone.Head, -10f, 0f, 0f)
                        .With(RigBone.UpperArmL, 0f, 0f, -90f).With(RigBone.LowerArmL, -120f, 0f, 0f)
                        .With(RigBone.UpperArmR, 0f, 0f, 90f).With(RigBone.LowerArmR, -120f, 0f, 0f);
                    Pose squeeze = flex.Plus(RigBone.LowerArmL, -15f, 0f, 0f).Plus(RigBone.LowerArmR, -15f, 0f, 0f).Plus(RigBone.Chest, -3f, 0f, 0f);
                    return clip.Key(0f, easy).Key(0.35f, flex).Key(0.6f, squeeze).Key(0.85f, flex).Key(1.1f, squeeze).Key(1.6f, easy).Build();
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(number), number, "There are seven room idles, 0 to 6.");
        }
    }

    /// <summary>How each full-body weapon is held: its model hangs at the hand's weapon point, pointing down the hand.</summary>
    private static Pose Hold(PlayerWeaponType weapon) => weapon switch
    {
        // The launcher on the right shoulder, the left hand steadying its front.
        PlayerWeaponType.RPG => Ready.With(RigBone.UpperArmR, -60f, 0f, 12f).With(RigBone.LowerArmR, -32f, 0f, 0f)
            .With(RigBone.UpperArmL, -62f, 0f, 28f).With(RigBone.LowerArmL, -48f, 0f, 0f).With(RigBone.Head, 4f, 8f, 0f),

        // At the hip, braced with both hands.
        PlayerWeaponType.Machinegun => Ready.With(RigBone.Chest, 0f, 10f, 0f)
            .With(RigBone.UpperArmR, -18f, -10f, 12f).With(RigBone.LowerArmR, -72f, 0f, 0f)
            .With(RigBone.UpperArmL, -55f, 0f, 30f).With(RigBone.LowerArmL, -50f, 0f, 0f),

        // A knife in each hand, hands up by the shoulders.
        PlayerWeaponType.Kunai => Ready.With(RigBone.UpperArmR, -35f, 0f, 18f).With(RigBone.LowerArmR, -105f, 0f, 0f)
            .With(RigBone.UpperArmL, -35f, 0f, -18f).With(RigBone.LowerArmL, -105f, 0f, 0f),

        // The sword up in guard, its blade slanting forward over the right shoulder.
        PlayerWeaponType.Katana => Ready.With(RigBone.Chest, 0f, -10f, 0f)
            .With(RigBone.UpperArmR, -55f, 0f, 10f).With(RigBone.LowerArmR, -55f, 0f, 0f).With(RigBone.HandR, -20f, 0f, 0f)
            .With(RigBone.UpperArmL, -30f, 0f, -10f).With(RigBone.LowerArmL, -60f, 0f, 0f),
        _ => Ready,
    };

    /// <summary>A sword cut: the forehand from high right down across to low left, the backhand back up the other way.</summary>
    private static MotionBuilder Slash(MotionBuilder clip, Pose hold, bool forehand)
    {
        float side = forehand ? 1f : -1f;
        Pose raised = hold.With(RigBone.UpperArmR, -150f, 0f, 15f + (20f * side)).With(RigBone.LowerArmR, -40f, 0f, 0f)
            .With(RigBone.Chest, -6f, 25f * side, 0f).With(RigBone.Head, 0f, -10f * side, 0f);
        Pose cut = hold.Crouch(0.08f).With(RigBone.UpperArmR, -45f, 0f, forehand ? -35f : 55f).With(RigBone.LowerArmR, -10f, 0f, 0f)
            .With(RigBone.Chest, 14f, -30f * side, 0f).With(RigBone.Spine, 6f, -10f * side, 0f).With(RigBone.Head, -8f, 15f * side, 0f);
        Pose through = cut.Plus(RigBone.UpperArmR, 15f, 0f, forehand ? -10f : 10f).Plus(RigBone.Chest, 4f, -8f * side, 0f);
        return clip.Key(0f, hold).Key(0.14f, raised).Event(0.22f, Release).Key(0.28f, cut)
            .Key(0.42f, through).Key(0.75f, hold);
    }
}
