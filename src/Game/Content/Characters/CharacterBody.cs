/*
 * Draws the torso, limbs and worn extras of a character into a shared ShapeBuilder, as simple
 * solids at hand-set positions. Build runs the torso, then an arm and a leg for each side, then
 * the extras; the same builder afterwards receives the head and becomes one mesh. The builder
 * carries state between calls: the current Bone, Color and Frame apply to the shapes that follow,
 * so a step either sets them or relies on what the step before left. Trunk, arm and leg segments
 * go through Part, which sets bone and colour and adds bandage strips. The figure faces +z with
 * its soles at y = 0.
 */
namespace BulletWeave.Content;

/// <summary>
/// The body of a look below the head: blocky torso, limbs and chunky hands on their bones, dressed by
/// the look's clothes and extras. Sizes are in figure space at rest (see <see cref="CharacterRig"/>).
/// </summary>
internal static class CharacterBody
{
    private static readonly Color gold = new(1f, 0.78f, 0.22f);
    private static readonly Color dark = new(0.12f, 0.12f, 0.14f);

    /// <summary>
    /// The side value is -1 for the left limbs and +1 for the right; Arm and Leg multiply their x
    /// offsets by it, so one set of numbers gives both mirrored halves.
    /// </summary>
    public static void Build(ShapeBuilder s, CharacterLook look)
    {
        Torso(s, look);
        for (int side = -1; side <= 1; side += 2)
        {
            Arm(s, look, side);
            Leg(s, look, side);
        }

        ExtrasPieces(s, look);
    }

    /// <summary>
    /// Stacks hips, spine and chest so that neighbours overlap in height: the hips reach up to
    /// 0.955, the spine box runs from 0.93 to 1.07 and the chest starts at 1.04. The overlap keeps
    /// gaps from opening when the bones bend. Belt, jacket and tie are fitted to these boxes by
    /// number, so a changed size here has to be carried over to them.
    /// </summary>
    private static void Torso(ShapeBuilder s, CharacterLook look)
    {
        bool skirt = look.LegWear == LegWear.Skirt;
        Part(s, look, RigBone.Hips, look.Trousers, new Vector3(0f, 0.855f, 0f), new Vector3(0.38f, 0.2f, 0.25f));
        if (skirt)
        {
            // Bone and colour are those Part left after the hips, so the skirt swings with the
            // hips and not with the legs. It narrows from 0.33 at the hem to 0.21 at the waist.
            s.Cylinder(new Vector3(0f, 0.74f, 0f), 0.33f, 0.32f, default, 12, 0.21f);
        }

        if (look.Belt is { } belt)
        {
            // Still on the hips bone. The belt is 0.01 wider and deeper than the hips box, which
            // puts it 0.005 outside on each side, enough to cover it.
            s.Color = belt;
            s.Box(new Vector3(0f, 0.935f, 0f), new Vector3(0.39f, 0.045f, 0.26f));
        }

        Part(s, look, RigBone.Spine, look.Shirt, new Vector3(0f, 1f, 0f), new Vector3(0.36f, 0.14f, 0.23f));
        Part(s, look, RigBone.Chest, look.Shirt, new Vector3(0f, 1.15f, 0f), new Vector3(0.44f, 0.22f, 0.26f));
        // The neck is drawn directly, not through Part, so it stays bare skin on a bandaged look.
        s.Bone = (int)RigBone.Neck;
        s.Color = look.Skin;
        s.Cylinder(new Vector3(0f, 1.28f, 0f), 0.068f, 0.1f, default, 8);

        if (look.Jacket is { } jacket)
        {
            // The jacket wraps the back and sides; two front panels leave a strip of shirt (and the tie) showing.
            s.Color = jacket;
            s.Bone = (int)RigBone.Chest;
            // Shifted back so that its front ends at z = 0.119, behind the shirt's front at 0.13;
            // that is what lets the shirt show between the panels.
            s.Box(new Vector3(0f, 1.15f, -0.012f), new Vector3(0.46f, 0.23f, 0.262f));
            // Before their slight tilt the panels span x from 0.055 to 0.235 on each side and
            // reach z = 0.14, leaving a shirt strip 0.11 wide.
            s.Box(new Vector3(-0.145f, 1.15f, 0.125f), new Vector3(0.18f, 0.23f, 0.03f), new Vector3(0f, 0f, 4f));
            s.Box(new Vector3(0.145f, 1.15f, 0.125f), new Vector3(0.18f, 0.23f, 0.03f), new Vector3(0f, 0f, -4f));
            // The lower half of the jacket repeats the pattern on the spine bone, so the jacket
            // bends at the waist together with the shirt under it.
            s.Bone = (int)RigBone.Spine;
            s.Box(new Vector3(0f, 1f, -0.01f), new Vector3(0.38f, 0.15f, 0.25f));
            s.Box(new Vector3(-0.13f, 1f, 0.115f), new Vector3(0.15f, 0.15f, 0.03f));
            s.Box(new Vector3(0.13f, 1f, 0.115f), new Vector3(0.15f, 0.15f, 0.03f));
            if (look.LongCoat)
            {
                s.Bone = (int)RigBone.Hips;
                // Four sides make the coat's tail a square tube. It hangs from y = 0.93 to 0.43,
                // about knee height, and is rigid with the hips, so the legs move inside it.
                s.Cylinder(new Vector3(0f, 0.68f, 0f), 0.3f, 0.5f, new Vector3(0f, 45f, 0f), 4, 0.275f);
            }
        }

        if (look.Tie is { } tie)
        {
            s.Color = tie;
            s.Bone = (int)RigBone.Chest;
            // Knot and blade are at most 0.06 wide, so they fit the 0.11 strip between the jacket
            // panels.
            s.Box(new Vector3(0f, 1.235f, 0.135f), new Vector3(0.06f, 0.04f, 0.03f));
            s.Box(new Vector3(0f, 1.13f, 0.139f), new Vector3(0.055f, 0.18f, 0.02f));
            s.Bone = (int)RigBone.Spine;
            // The tip belongs to the spine bone so that the tie follows a bend at the waist. Its
            // top edge, 1.0 + 0.04, meets the lower end of the chest piece, 1.13 - 0.09 = 1.04.
            s.Prism(new Vector3(0f, 1.0f, 0.124f), [new(-0.03f, 0.04f), new(0.03f, 0.04f), new(0.03f, -0.04f), new(0f, -0.07f), new(-0.03f, -0.04f)], 0.02f);
        }
    }

    /// <summary>
    /// Builds one arm from shoulder to hand, each piece overlapping the next: the upper arm ends at
    /// 0.94 where the lower arm reaches 0.965, and the hand rises to 0.75 over a lower arm that
    /// ends at 0.735.
    /// </summary>
    private static void Arm(ShapeBuilder s, CharacterLook look, int side)
    {
        float x = 0.3f * side;
        Color sleeve = look.Jacket ?? look.Shirt;
        // A jacket overrides the shirt's sleeve setting and covers the whole arm. Without one,
        // Long covers both halves, None leaves both bare, and any other value covers the upper arm
        // and leaves the lower arm skin.
        bool longSleeves = look.Jacket != null || look.Sleeves == Sleeves.Long;
        Color upper = look.Sleeves == Sleeves.None && look.Jacket == null ? look.Skin : sleeve;
        Color lower = longSleeves ? sleeve : look.Skin;

        RigBone upperBone = side < 0 ? RigBone.UpperArmL : RigBone.UpperArmR;
        Part(s, look, upperBone, upper, new Vector3(x, 1.075f, 0f), new Vector3(0.115f, 0.27f, 0.12f));
        // The shoulder ball keeps the bone and colour Part left for the upper arm. It bridges the
        // gap between the chest's edge at 0.22 and the arm's inner edge at 0.2425, and rounds the
        // joint when the arm lifts.
        s.Ellipsoid(new Vector3(x - (0.01f * side), 1.19f, 0f), new Vector3(0.08f, 0.075f, 0.075f), default, 6, 4);
        Part(s, look, side < 0 ? RigBone.LowerArmL : RigBone.LowerArmR, lower, new Vector3(x, 0.85f, 0f), new Vector3(0.105f, 0.23f, 0.11f));

        // Chunky mitten hands with a thumb towards the front: they carry the weapons, so they read.
        s.Bone = (int)(side < 0 ? RigBone.HandL : RigBone.HandR);
        s.Color = look.Gloves ?? look.Skin;
        s.Box(new Vector3(x, 0.675f, 0.005f), new Vector3(0.13f, 0.15f, 0.14f));
        // Subtracting along side moves the thumb towards the body on either hand: x = 0.235 on the
        // right, -0.235 on the left.
        s.Box(new Vector3(x - (0.065f * side), 0.705f, 0.045f), new Vector3(0.05f, 0.075f, 0.055f));
        if (look.Extras.HasFlag(Extras.Pompoms))
        {
            // Pompoms are drawn while the hand bone is still current, so they swing with the
            // hands; this is why they are here and not in ExtrasPieces.
            s.Color = look.Accent;
            s.Ball(new Vector3(x, 0.64f, 0.02f), 0.13f, 7, 5);
            s.Color = Palette.Shade(look.Accent, 1.15f);
            s.Ball(new Vector3(x + (0.05f * side), 0.68f, 0.08f), 0.08f, 6, 4);
        }
    }

    /// <summary>
    /// Builds one leg and its shoe. Thigh and shin boxes overlap slightly at the knee, and the
    /// switch has no default, so a LegWear value without a case would get a shoe and no leg.
    /// </summary>
    private static void Leg(ShapeBuilder s, CharacterLook look, int side)
    {
        float x = 0.11f * side;
        Color below = look.Socks ?? look.Skin;
        RigBone upper = side < 0 ? RigBone.UpperLegL : RigBone.UpperLegR;
        RigBone lower = side < 0 ? RigBone.LowerLegL : RigBone.LowerLegR;
        switch (look.LegWear)
        {
            case LegWear.Trousers:
                Part(s, look, upper, look.Trousers, new Vector3(x, 0.64f, 0f), new Vector3(0.155f, 0.37f, 0.17f));
                Part(s, look, lower, look.Trousers, new Vector3(x, 0.275f, 0f), new Vector3(0.135f, 0.37f, 0.15f));
                break;
            case LegWear.Shorts:
                Part(s, look, upper, look.Trousers, new Vector3(x, 0.7f, 0f), new Vector3(0.17f, 0.25f, 0.18f));
                // The bare part above the knee shares the upper leg bone with the shorts; it
                // starts at 0.60, inside the shorts that end at 0.575, so no gap shows at the hem.
                Part(s, look, upper, look.Skin, new Vector3(x, 0.53f, 0f), new Vector3(0.14f, 0.14f, 0.15f));
                Part(s, look, lower, below, new Vector3(x, 0.275f, 0f), new Vector3(0.13f, 0.37f, 0.14f));
                break;
            case LegWear.Skirt:
                // Under a skirt the whole leg takes the sock colour, or skin without socks, and
                // the thigh is slimmer than in trousers.
                Part(s, look, upper, below, new Vector3(x, 0.64f, 0f), new Vector3(0.14f, 0.37f, 0.15f));
                Part(s, look, lower, below, new Vector3(x, 0.275f, 0f), new Vector3(0.125f, 0.37f, 0.14f));
                break;
        }

        s.Bone = (int)(side < 0 ? RigBone.FootL : RigBone.FootR);
        s.Color = look.Shoes;
        // Height 0.1 around y = 0.05 puts the sole at exactly 0. The shift of 0.045 in z makes the
        // toes stick out further than the heel.
        s.Box(new Vector3(x, 0.05f, 0.045f), new Vector3(0.15f, 0.1f, 0.26f));
    }

    /// <summary>One box of the body on its bone; bandaged looks get strips wound round it.</summary>
    private static void Part(ShapeBuilder s, CharacterLook look, RigBone bone, Color color, Vector3 center, Vector3 size)
    {
        s.Bone = (int)bone;
        s.Color = color;
        s.Box(center, size);
        if (!look.Extras.HasFlag(Extras.Bandages))
        {
            return;
        }

        // The strips are a darker tone of the part's own colour, and this tone stays current after
        // the return. A caller that draws on without setting Color gets it on bandaged looks.
        s.Color = Palette.Shade(color, 0.84f);
        // Being 0.012 larger in x and z lets a strip stand 0.006 outside the box on each side. Its
        // offsets scale with the part: on the chest, 0.22 high, the strips sit about 0.048 above
        // and 0.055 below the centre, tilted opposite ways.
        var strip = new Vector3(size.x + 0.012f, 0.03f, size.z + 0.012f);
        s.Box(center + new Vector3(0f, size.y * 0.22f, 0f), strip, new Vector3(0f, 0f, 12f));
        s.Box(center - new Vector3(0f, size.y * 0.25f, 0f), strip, new Vector3(0f, 0f, -10f));
    }

    /// <summary>
    /// Adds each flagged extra on its own, so they can be combined. The chest bone set at the top
    /// serves all of them; the apron is the one that changes it and comes last, so an extra added
    /// after it must set Bone again.
    /// </summary>
    private static void ExtrasPieces(ShapeBuilder s, CharacterLook look)
    {
        Extras extras = look.Extras;
        s.Bone = (int)RigBone.Chest;
        if (extras.HasFlag(Extras.Badge))
        {
            s.Color = gold;
            s.Prism(new Vector3(-0.13f, 1.18f, 0.143f), [new(0f, 0.045f), new(0.04f, 0.02f), new(0.035f, -0.035f), new(0f, -0.05f), new(-0.035f, -0.035f), new(-0.04f, 0.02f)], 0.02f);
        }

        if (extras.HasFlag(Extras.GoldChain))
        {
            s.Color = gold;
            for (int i = 0; i <= 8; i++)
            {
                // Runs t from -1 to 1 over nine beads, and t squared makes the chain hang as a
                // parabola: the middle bead is at y = 1.125, z = 0.14, the end beads at y = 1.245,
                // z = 0.12, closer to the neck.
                float t = (i / 8f * 2f) - 1f;
                s.Ball(new Vector3(0.13f * t, 1.125f + (0.12f * t * t), 0.14f - (0.02f * t * t)), 0.024f, 5, 3);
            }

            s.Cylinder(new Vector3(0f, 1.085f, 0.145f), 0.055f, 0.025f, new Vector3(90f, 0f, 0f), 8);
        }

        if (extras.HasFlag(Extras.BowTie))
        {
            s.Color = look.Accent;
            s.Prism(new Vector3(-0.045f, 1.24f, 0.14f), [new(0.04f, 0f), new(-0.04f, 0.035f), new(-0.04f, -0.035f)], 0.03f);
            s.Prism(new Vector3(0.045f, 1.24f, 0.14f), [new(-0.04f, 0f), new(0.04f, 0.035f), new(0.04f, -0.035f)], 0.03f);
            // The two triangles point inwards and stop 0.01 apart; this knot covers the gap.
            s.Ball(new Vector3(0f, 1.24f, 0.15f), 0.022f, 5, 3);
        }

        if (extras.HasFlag(Extras.Scarf))
        {
            s.Color = look.Accent;
            s.Cylinder(new Vector3(0f, 1.255f, 0f), 0.115f, 0.07f, default, 8);
            s.Box(new Vector3(0.06f, 1.17f, 0.14f), new Vector3(0.07f, 0.13f, 0.025f), new Vector3(0f, 0f, -10f));
        }

        if (extras.HasFlag(Extras.Hood))
        {
            s.Color = Palette.Shade(look.Shirt, 0.92f);
            s.Ellipsoid(new Vector3(0f, 1.27f, -0.15f), new Vector3(0.21f, 0.09f, 0.11f), default, 8, 5);
            s.Color = Color.White;
            s.Box(new Vector3(-0.05f, 1.16f, 0.135f), new Vector3(0.015f, 0.12f, 0.015f));
            s.Box(new Vector3(0.05f, 1.16f, 0.135f), new Vector3(0.015f, 0.12f, 0.015f));
        }

        if (extras.HasFlag(Extras.ShoulderPads))
        {
            s.Color = look.Shirt;
            s.Box(new Vector3(0f, 1.265f, 0f), new Vector3(0.5f, 0.08f, 0.32f));
            s.Ellipsoid(new Vector3(-0.29f, 1.255f, 0f), new Vector3(0.14f, 0.08f, 0.17f), default, 8, 5);
            s.Ellipsoid(new Vector3(0.29f, 1.255f, 0f), new Vector3(0.14f, 0.08f, 0.17f), default, 8, 5);
        }

        if (extras.HasFlag(Extras.JerseyNumber))
        {
            s.Color = look.Accent;
            // Seen from the front, +x is on the left, so the 2 goes there for the number to read
            // 23. The centres are 0.12 apart and a digit is 0.102 wide overall, which leaves a gap
            // of 0.018.
            Digit(s, 2, new Vector3(0.06f, 1.15f, 0.136f));
            Digit(s, 3, new Vector3(-0.06f, 1.15f, 0.136f));
        }

        if (extras.HasFlag(Extras.Backpack))
        {
            s.Color = look.Shirt;
            s.Box(new Vector3(0f, 1.12f, -0.21f), new Vector3(0.36f, 0.34f, 0.16f));
            s.Color = look.Accent;
            s.Cylinder(new Vector3(-0.09f, 1.12f, -0.3f), 0.06f, 0.3f, default, 8);
            s.Cylinder(new Vector3(0.09f, 1.12f, -0.3f), 0.06f, 0.3f, default, 8);
            // The pack also has a small panel on the front of the chest, with a red and a green
            // button standing just proud of it.
            s.Box(new Vector3(0f, 1.13f, 0.138f), new Vector3(0.2f, 0.12f, 0.03f));
            s.Color = new Color(0.95f, 0.2f, 0.2f);
            s.Box(new Vector3(-0.05f, 1.15f, 0.155f), new Vector3(0.04f, 0.04f, 0.02f));
            s.Color = new Color(0.2f, 0.85f, 0.4f);
            s.Box(new Vector3(0.05f, 1.15f, 0.155f), new Vector3(0.04f, 0.04f, 0.02f));
        }

        if (extras.HasFlag(Extras.SwordOnBack))
        {
            // From here to ResetFrame positions are relative to a tilted origin behind the back,
            // so blade, guard and grip can be laid out along a straight local y axis, blade down
            // and grip up. Without the reset, the apron and the whole head would be placed in this
            // frame too.
            s.Frame(new Vector3(0.02f, 1.1f, -0.16f), new Vector3(0f, 0f, -35f));
            s.Color = Palette.Blade;
            s.Box(new Vector3(0f, -0.1f, 0f), new Vector3(0.045f, 0.62f, 0.015f));
            s.Color = gold;
            s.Box(new Vector3(0f, 0.22f, 0f), new Vector3(0.11f, 0.025f, 0.04f));
            s.Color = dark;
            s.Box(new Vector3(0f, 0.32f, 0f), new Vector3(0.04f, 0.18f, 0.04f));
            s.ResetFrame();
        }

        if (extras.HasFlag(Extras.Apron))
        {
            s.Color = look.Accent;
            s.Box(new Vector3(0f, 1.13f, 0.138f), new Vector3(0.26f, 0.18f, 0.02f));
            // The apron is split over chest, spine and hips so that it bends with the body.
            s.Bone = (int)RigBone.Spine;
            s.Box(new Vector3(0f, 1f, 0.124f), new Vector3(0.3f, 0.15f, 0.02f));
            s.Bone = (int)RigBone.Hips;
            s.Box(new Vector3(0f, 0.75f, 0.142f), new Vector3(0.34f, 0.36f, 0.02f));
        }
    }

    /// <summary>A blocky digit of seven segments, 0.08 wide, for jersey numbers.</summary>
    private static void Digit(ShapeBuilder s, int digit, Vector3 center)
    {
        // Segments a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle),
        // right as seen from the front, which is the figure's -x.
        ReadOnlySpan<int> masks = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];
        // The remainder keeps the index inside the ten masks, so 12 draws a 2; a negative digit
        // would still give a negative index and throw.
        int mask = masks[digit % 10];
        // W and H are distances between segment centre lines and T is the stroke. The outline is
        // therefore W + T = 0.102 wide and 2H + T = 0.162 high.
        const float W = 0.08f, H = 0.07f, T = 0.022f;
        Span<(Vector3 Offset, bool Across)> segments =
        [
            (new(0f, H, 0f), true), (new(-W / 2f, H / 2f, 0f), false), (new(-W / 2f, -H / 2f, 0f), false),
            (new(0f, -H, 0f), true), (new(W / 2f, -H / 2f, 0f), false), (new(W / 2f, H / 2f, 0f), false),
            (new(0f, 0f, 0f), true),
        ];
        for (int i = 0; i < 7; i++)
        {
            // Bit i of the mask switches segments[i], so the order of the segment list must stay
            // in step with the bits.
            if ((mask & (1 << i)) != 0)
            {
                (Vector3 offset, bool across) = segments[i];
                // Adding T to the length makes strokes overlap at the corners, so they close
                // without notches.
                s.Box(center + offset, across ? new Vector3(W + T, T, 0.01f) : new Vector3(T, H + T, 0.01f));
            }
        }
    }
}
