/*
 * Draws a character's head into the ShapeBuilder that already holds the body, with all of it on
 * the head bone. Build makes the skull and, unless a hood or wrap hides them, nose, ears and
 * mouth; then it calls the steps for covering, eyes, hair, hat and face wear. One depth value,
 * face, is chosen first and passed on, so that eyes and eyewear sit on the surface that is really
 * in front. Positions are offsets from the rig's head centre, and each step sets its own colours.
 * A step that opens a tilted Frame has to reset it before the next one draws.
 */
namespace BulletWeave.Content;

/// <summary>
/// The head of a look: a big round head (about 30 % of the height, where bullets aim), a face that reads
/// at small sizes (dark eyes with a glint, brows, nose, mouth), then hair, headwear and face wear.
/// </summary>
internal static class CharacterHead
{
    /// <summary>
    /// Radius of the skull. Hair, hats and face parts have their own literal sizes fitted to it, so
    /// changing this value alone would leave them floating or buried.
    /// </summary>
    public const float Radius = 0.27f;

    private static readonly Color eyeColor = new(0.08f, 0.07f, 0.1f);
    private static readonly Color mouthColor = new(0.45f, 0.16f, 0.16f);
    /// <summary>
    /// The inner side of both helmets, seen through their face opening.
    /// </summary>
    private static readonly Color lining = new(0.18f, 0.2f, 0.26f);
    private static readonly Color metal = new(0.72f, 0.74f, 0.78f);
    private static readonly Color gold = new(1f, 0.78f, 0.22f);

    /// <summary>
    /// Sets the bone once; none of the helpers changes it, so a new helper that does must put it
    /// back to the head.
    /// </summary>
    public static void Build(ShapeBuilder s, CharacterLook look)
    {
        s.Bone = (int)RigBone.Head;
        Headwear wear = look.Headwear;
        bool covered = wear is Headwear.NinjaHood or Headwear.MummyWrap;

        // Where the front of the face is: eyes and glasses sit on it. Hoods bring it forward.
        float face = covered ? 0.292f : 0.253f;

        // The skull is drawn even under a hood or wrap, whose shells are slightly larger and
        // enclose it.
        s.Color = look.Skin;
        s.Ellipsoid(At(0f, 0f, 0f), new Vector3(Radius, Radius, Radius), default, 10, 7);
        if (!covered)
        {
            s.Color = Palette.Shade(look.Skin, 0.9f);
            s.Ball(At(0f, -0.05f, 0.262f), 0.034f, 6, 4);
            s.Color = look.Skin;
            s.Ellipsoid(At(-0.268f, -0.01f, 0f), new Vector3(0.035f, 0.06f, 0.045f), default, 6, 4);
            s.Ellipsoid(At(0.268f, -0.01f, 0f), new Vector3(0.035f, 0.06f, 0.045f), default, 6, 4);
            s.Color = mouthColor;
            // The mouth reaches z = 0.252, while the skull at that height has curved back to about
            // 0.239, so it shows as a thin raised bar.
            s.Box(At(0f, -0.125f, 0.232f), new Vector3(0.09f, 0.024f, 0.04f));
        }

        Covering(s, look, face);
        Eyes(s, look, face);
        // Hair is left out where it would poke through: under hoods, wraps and the two closed
        // helmets. Other headwear is worn over the hair.
        if (!covered && wear is not (Headwear.SpaceHelmet or Headwear.FootballHelmet))
        {
            Hair(s, look);
        }

        Hat(s, look);
        FaceWearPieces(s, look, face);
    }

    /// <summary>A point relative to the head's centre, in figure space.</summary>
    private static Vector3 At(float x, float y, float z) => CharacterRig.HeadCenter + new Vector3(x, y, z);

    /// <summary>
    /// Draws both eyes and, if the look has them, the brows, at depths relative to face, so they
    /// move forward with a hood.
    /// </summary>
    private static void Eyes(ShapeBuilder s, CharacterLook look, float face)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 0.095f * side;
            s.Color = eyeColor;
            s.Ellipsoid(At(x, 0.005f, face - 0.018f), new Vector3(0.042f, 0.06f, 0.035f), default, 6, 4);
            s.Color = Color.White;
            // The glint's offset of 0.014 is not multiplied by side, so both eyes catch the light
            // on the same side, as from one lamp, and are not mirrored.
            s.Ball(At(x + 0.014f, 0.027f, face + 0.014f), 0.014f, 5, 3);
            if (look.Brows != Brows.None)
            {
                // Multiplied by side, 20 degrees lowers the inner ends of the brows into a frown.
                // Any other brow style gets -8, which raises the inner ends a little.
                float tilt = look.Brows == Brows.Angry ? 20f : -8f;
                // No hair is drawn on a wrapped head, so its brows take the dark eye colour and
                // not a shade of the hair.
                s.Color = look.Headwear == Headwear.MummyWrap ? eyeColor : Palette.Shade(look.Hair, 0.8f);
                s.Box(At(x, 0.088f, face - 0.01f), new Vector3(0.09f, 0.024f, 0.03f), new Vector3(0f, 0f, tilt * side));
            }
        }
    }

    /// <summary>Wraps that replace the skin of the head: the ninja's hood, the mummy's bandages.</summary>
    private static void Covering(ShapeBuilder s, CharacterLook look, float face)
    {
        // Handles the two values that Hat has no case for; with any other headwear nothing is
        // added here.
        switch (look.Headwear)
        {
            case Headwear.NinjaHood:
                s.Color = look.HeadwearColor;
                // The hood is about 0.016 larger than the skull and would hide the eyes, so a
                // skin-coloured box is pushed through it as the eye slot, its front exactly at
                // face.
                s.Ellipsoid(At(0f, 0.01f, -0.005f), new Vector3(0.286f, 0.29f, 0.286f), default, 10, 7);
                s.Color = look.Skin;
                s.Box(At(0f, 0.01f, face - 0.05f), new Vector3(0.32f, 0.11f, 0.1f));
                s.Color = look.HeadwearTrim;
                s.Cylinder(At(0f, 0.15f, 0f), 0.294f, 0.055f, default, 12);
                // Two loose ends of the headband hang behind the head, at different angles so they
                // do not look like copies.
                s.Box(At(-0.04f, 0.1f, -0.33f), new Vector3(0.05f, 0.2f, 0.02f), new Vector3(20f, 0f, 25f));
                s.Box(At(0.05f, 0.09f, -0.33f), new Vector3(0.05f, 0.22f, 0.02f), new Vector3(25f, 0f, -15f));
                break;
            case Headwear.MummyWrap:
                s.Color = look.HeadwearColor;
                s.Ellipsoid(At(0f, 0f, 0f), new Vector3(0.283f, 0.285f, 0.283f), default, 10, 7);
                s.Color = look.HeadwearTrim;
                // The three bands have radii that follow the narrowing of the wrapped head, each a
                // little larger than the head at its height: at y = -0.1 the head measures about
                // 0.265 and the band 0.276. Opposite tilts make them look wound by hand.
                s.Cylinder(At(0f, 0.16f, 0f), 0.262f, 0.04f, new Vector3(8f, 0f, 6f), 12);
                s.Cylinder(At(0f, -0.1f, 0f), 0.276f, 0.04f, new Vector3(-6f, 0f, -8f), 12);
                s.Cylinder(At(0f, -0.2f, 0f), 0.21f, 0.04f, new Vector3(10f, 0f, 4f), 12);
                // A dark slit behind the eyes, ending 0.005 short of face, so the eyes stand out
                // in front of it.
                s.Color = new Color(0.12f, 0.1f, 0.08f);
                s.Box(At(0f, 0.005f, face - 0.045f), new Vector3(0.3f, 0.1f, 0.08f));
                break;
        }
    }

    /// <summary>
    /// Afro and bob are complete shapes and return early. The other styles share a close-fitting
    /// cap and add their own pieces; a style without a case keeps just the cap.
    /// </summary>
    private static void Hair(ShapeBuilder s, CharacterLook look)
    {
        if (look.HairStyle == HairStyle.Bald)
        {
            return;
        }

        s.Color = look.Hair;
        if (look.HairStyle == HairStyle.Afro)
        {
            // Raised and moved back so that the large ball leaves the face free: at the eyes its
            // surface is at about z = 0.213, behind the face at 0.253.
            s.Ellipsoid(At(0f, 0.14f, -0.08f), new Vector3(0.37f, 0.31f, 0.34f), default, 9, 6);
            return;
        }

        if (look.HairStyle == HairStyle.Bob)
        {
            s.Ellipsoid(At(0f, 0.02f, -0.035f), new Vector3(0.305f, 0.3f, 0.295f), default, 10, 7);
            s.Box(At(0f, 0.16f, 0.2f), new Vector3(0.36f, 0.08f, 0.1f), new Vector3(-25f, 0f, 0f));
            return;
        }

        // Slightly larger than the skull, but shifted up and back. It therefore covers the
        // forehead, while at eye height it lies at about 0.241, behind the face; the crossing of
        // the two surfaces forms the hairline.
        s.Ellipsoid(At(0f, 0.045f, -0.03f), new Vector3(0.29f, 0.28f, 0.29f), default, 10, 7);
        switch (look.HairStyle)
        {
            case HairStyle.Spiky:
                for (int i = 0; i < 5; i++)
                {
                    // Spreads five spikes evenly from x = -0.2 to 0.2, fanned outwards: for i = 4
                    // the angle a is 56 and the cone leans -44.8 degrees, for i = 0 it leans 44.8,
                    // and the middle one has no sideways lean.
                    float a = (i - 2) * 28f;
                    s.Cone(At(0.1f * (i - 2), 0.29f, -0.02f), 0.07f, 0.2f, new Vector3(-25f, 0f, -a * 0.8f), 5);
                }

                break;
            case HairStyle.Long:
                s.Ellipsoid(At(0f, -0.14f, -0.16f), new Vector3(0.27f, 0.3f, 0.16f), default, 10, 6);
                s.Ellipsoid(At(-0.24f, -0.13f, 0f), new Vector3(0.07f, 0.24f, 0.12f), default, 6, 5);
                s.Ellipsoid(At(0.24f, -0.13f, 0f), new Vector3(0.07f, 0.24f, 0.12f), default, 6, 5);
                break;
            case HairStyle.Ponytail:
                s.Ball(At(0f, 0.24f, -0.22f), 0.08f);
                s.Ellipsoid(At(0f, 0.08f, -0.34f), new Vector3(0.09f, 0.22f, 0.09f), new Vector3(-25f, 0f, 0f), 8, 5);
                // The hair tie takes the accent colour, which stays current afterwards; the steps
                // that follow set their own.
                s.Color = look.Accent;
                s.Box(At(0f, 0.25f, -0.29f), new Vector3(0.16f, 0.06f, 0.05f), new Vector3(-30f, 0f, 0f));
                break;
            case HairStyle.Buns:
                s.Ball(At(-0.2f, 0.24f, -0.04f), 0.1f);
                s.Ball(At(0.2f, 0.24f, -0.04f), 0.1f);
                break;
            case HairStyle.Quiff:
                s.Ellipsoid(At(0f, 0.25f, 0.1f), new Vector3(0.21f, 0.1f, 0.18f), new Vector3(-20f, 0f, 0f), 8, 5);
                break;
            case HairStyle.SideParted:
                s.Ellipsoid(At(0.07f, 0.23f, 0.1f), new Vector3(0.23f, 0.08f, 0.18f), new Vector3(-10f, 0f, -12f), 8, 5);
                break;
        }
    }

    /// <summary>
    /// Draws the headwear that sits on or around the head, main colour and trim from the look. The
    /// switch has no default, so None, the hood and the wrap add nothing here.
    /// </summary>
    private static void Hat(ShapeBuilder s, CharacterLook look)
    {
        Color main = look.HeadwearColor, trim = look.HeadwearTrim;
        switch (look.Headwear)
        {
            case Headwear.TopHat:
                // Inside the frame positions count from the brim's centre and not from the head,
                // hence plain vectors without At. Brim, crown and band tilt as one piece, and the
                // reset must come before the break because the face wear is drawn next.
                s.Frame(At(0f, 0.23f, 0f), new Vector3(-4f, 0f, -8f));
                s.Color = main;
                s.Cylinder(Vector3.Zero, 0.33f, 0.03f, default, 14);
                s.Cylinder(new Vector3(0f, 0.2f, 0f), 0.2f, 0.38f, default, 12, 0.22f);
                s.Color = trim;
                // The band is a little wider than the crown at its foot, 0.207 against 0.2, so it
                // shows around it.
                s.Cylinder(new Vector3(0f, 0.055f, 0f), 0.207f, 0.08f, default, 12);
                s.ResetFrame();
                break;
            case Headwear.Fedora:
                // Same scheme as the top hat, set lower on the head and tilted to the other side.
                s.Frame(At(0f, 0.17f, 0f), new Vector3(-6f, 0f, 6f));
                s.Color = main;
                s.Cylinder(Vector3.Zero, 0.37f, 0.025f, default, 14);
                s.Cylinder(new Vector3(0f, 0.11f, 0f), 0.24f, 0.2f, default, 12, 0.19f);
                s.Color = trim;
                s.Cylinder(new Vector3(0f, 0.045f, 0f), 0.245f, 0.06f, default, 12);
                s.ResetFrame();
                break;
            case Headwear.PoliceCap:
                s.Color = trim;
                s.Cylinder(At(0f, 0.2f, 0f), 0.275f, 0.09f, default, 12);
                s.Box(At(0f, 0.15f, 0.27f), new Vector3(0.32f, 0.025f, 0.15f), new Vector3(18f, 0f, 0f));
                s.Color = main;
                // The top widens from 0.27 to 0.33, which gives the cap its overhanging plate.
                s.Cylinder(At(0f, 0.29f, 0.015f), 0.27f, 0.09f, default, 12, 0.33f);
                s.Color = gold;
                s.Box(At(0f, 0.26f, 0.305f), new Vector3(0.07f, 0.07f, 0.03f));
                break;
            case Headwear.ChefToque:
                s.Color = main;
                s.Cylinder(At(0f, 0.21f, 0f), 0.262f, 0.1f, default, 12);
                s.Cylinder(At(0f, 0.37f, 0f), 0.24f, 0.24f, default, 12, 0.29f);
                s.Ellipsoid(At(0f, 0.52f, 0f), new Vector3(0.31f, 0.14f, 0.31f), default, 10, 5);
                s.Ball(At(-0.12f, 0.6f, 0.05f), 0.12f);
                s.Ball(At(0.12f, 0.6f, -0.04f), 0.12f);
                break;
            case Headwear.Cap:
            case Headwear.CapBackwards:
                // The sign turns the peak to the front or the back. It multiplies both the z
                // offset and the tilt, so the outer edge dips down either way: 0.3 and 8 degrees,
                // or -0.3 and -8 degrees.
                float visor = look.Headwear == Headwear.Cap ? 1f : -1f;
                s.Color = main;
                // Just outside the hair cap, 0.292 against 0.29 across and with its top at 0.335
                // against 0.325, so short hair stays beneath. Making the hair larger would let it
                // break through.
                s.Ellipsoid(At(0f, 0.15f, -0.005f), new Vector3(0.292f, 0.185f, 0.292f), default, 12, 6);
                s.Color = trim;
                s.Box(At(0f, 0.135f, 0.3f * visor), new Vector3(0.28f, 0.025f, 0.2f), new Vector3(8f * visor, 0f, 0f));
                s.Ball(At(0f, 0.335f, 0f), 0.03f, 6, 3);
                break;
            case Headwear.Beanie:
                s.Color = main;
                s.Ellipsoid(At(0f, 0.13f, -0.01f), new Vector3(0.297f, 0.24f, 0.297f), default, 12, 6);
                s.Color = trim;
                s.Cylinder(At(0f, 0.1f, 0f), 0.302f, 0.075f, default, 12);
                s.Ball(At(0f, 0.38f, -0.01f), 0.075f, 7, 5);
                break;
            case Headwear.Headband:
                s.Color = trim;
                s.Cylinder(At(0f, 0.14f, 0f), 0.292f, 0.055f, default, 12);
                break;
            case Headwear.SpaceHelmet:
                s.Color = main;
                // Outer shell and lining share a centre, and the lining is 0.015 smaller on each
                // axis, so the helmet shows a dark inside through its opening. Keep centre and
                // opening value the same in both, or the rims no longer meet.
                s.Shell(At(0f, 0.03f, 0f), new Vector3(0.39f, 0.39f, 0.39f), 0.58f, false);
                s.Color = lining;
                s.Shell(At(0f, 0.03f, 0f), new Vector3(0.375f, 0.375f, 0.375f), 0.58f, true);
                s.Color = trim;
                s.Cylinder(At(0f, -0.33f, 0f), 0.3f, 0.08f, default, 12);
                s.Cylinder(At(0.3f, 0.28f, -0.08f), 0.018f, 0.2f, new Vector3(0f, 0f, -20f), 5);
                s.Ball(At(0.34f, 0.38f, -0.08f), 0.035f, 6, 4);
                break;
            case Headwear.FootballHelmet:
                s.Color = main;
                s.Shell(At(0f, 0.03f, -0.01f), new Vector3(0.315f, 0.31f, 0.33f), 0.62f, false);
                s.Color = lining;
                s.Shell(At(0f, 0.03f, -0.01f), new Vector3(0.3f, 0.295f, 0.315f), 0.62f, true);
                s.Color = trim;
                // The centre stripe is a third shell, just 0.05 wide in x but 0.008 larger than
                // the helmet in y and z, so it emerges as a ridge over the middle.
                s.Shell(At(0f, 0.03f, -0.01f), new Vector3(0.05f, 0.318f, 0.338f), 0.62f, false, default, 8, 8);
                s.Color = metal;
                // The face guard: two crossbars, a short upright joining them, and a bar on each
                // side turned 40 degrees back towards the helmet.
                s.Box(At(0f, -0.13f, 0.31f), new Vector3(0.3f, 0.025f, 0.025f));
                s.Box(At(0f, -0.04f, 0.32f), new Vector3(0.32f, 0.025f, 0.025f));
                s.Box(At(0f, -0.085f, 0.32f), new Vector3(0.025f, 0.11f, 0.025f));
                s.Box(At(-0.19f, -0.085f, 0.25f), new Vector3(0.025f, 0.025f, 0.14f), new Vector3(0f, 40f, 0f));
                s.Box(At(0.19f, -0.085f, 0.25f), new Vector3(0.025f, 0.025f, 0.14f), new Vector3(0f, -40f, 0f));
                break;
            case Headwear.MaidHeaddress:
                s.Color = main;
                s.Box(At(0f, 0.27f, 0.08f), new Vector3(0.36f, 0.07f, 0.05f), new Vector3(-35f, 0f, 0f));
                for (int i = -1; i <= 1; i++)
                {
                    // The absolute value lowers the two outer frills to 0.29, with the middle one
                    // at 0.31, so the row follows the curve of the head.
                    s.Ball(At(0.12f * i, 0.31f - (0.02f * MathF.Abs(i)), 0.07f), 0.045f, 6, 4);
                }

                break;
            case Headwear.Headset:
                s.Color = trim;
                s.Box(At(0f, 0.31f, 0f), new Vector3(0.18f, 0.035f, 0.07f));
                s.Box(At(-0.22f, 0.23f, 0f), new Vector3(0.16f, 0.035f, 0.07f), new Vector3(0f, 0f, 55f));
                s.Box(At(0.22f, 0.23f, 0f), new Vector3(0.16f, 0.035f, 0.07f), new Vector3(0f, 0f, -55f));
                // Turned 90 degrees about z, the cylinders lie across the head and become ear
                // cups. The microphone arm that follows is on the +x side alone.
                s.Cylinder(At(-0.29f, 0f, 0f), 0.1f, 0.07f, new Vector3(0f, 0f, 90f), 10);
                s.Cylinder(At(0.29f, 0f, 0f), 0.1f, 0.07f, new Vector3(0f, 0f, 90f), 10);
                s.Box(At(0.22f, -0.12f, 0.17f), new Vector3(0.025f, 0.025f, 0.22f), new Vector3(0f, -45f, 0f));
                s.Color = main;
                s.Ball(At(0.13f, -0.14f, 0.25f), 0.035f, 6, 4);
                s.Cone(At(-0.17f, 0.3f, 0f), 0.09f, 0.17f, new Vector3(0f, 0f, 25f), 4);
                s.Cone(At(0.17f, 0.3f, 0f), 0.09f, 0.17f, new Vector3(0f, 0f, -25f), 4);
                break;
            case Headwear.HeadMirror:
                s.Color = trim;
                s.Cylinder(At(0f, 0.15f, 0f), 0.287f, 0.04f, default, 12);
                s.Cylinder(At(0.07f, 0.2f, 0.27f), 0.085f, 0.018f, new Vector3(65f, 0f, 0f), 10);
                s.Color = metal;
                // The metal disc has the tilt of the rim behind it, is 0.015 smaller in radius and
                // sits slightly further out along the facing direction, so the rim frames it.
                s.Cylinder(At(0.07f, 0.203f, 0.278f), 0.07f, 0.018f, new Vector3(65f, 0f, 0f), 10);
                break;
        }
    }

    /// <summary>
    /// Tests each flag separately, so pieces can be worn together. Eyewear fronts follow face;
    /// mustache, beard and mask use fixed depths that fit the uncovered head.
    /// </summary>
    private static void FaceWearPieces(ShapeBuilder s, CharacterLook look, float face)
    {
        FaceWear wear = look.FaceWear;
        if (wear.HasFlag(FaceWear.Sunglasses))
        {
            s.Color = eyeColor;
            s.Box(At(-0.095f, 0.01f, face + 0.012f), new Vector3(0.135f, 0.08f, 0.02f));
            s.Box(At(0.095f, 0.01f, face + 0.012f), new Vector3(0.135f, 0.08f, 0.02f));
            s.Box(At(0f, 0.03f, face + 0.012f), new Vector3(0.08f, 0.022f, 0.02f));
            // The side arms keep a fixed depth and turn 18 degrees in opposite directions to run
            // along the sides of the head.
            s.Box(At(-0.24f, 0.03f, 0.1f), new Vector3(0.02f, 0.022f, 0.26f), new Vector3(0f, -18f, 0f));
            s.Box(At(0.24f, 0.03f, 0.1f), new Vector3(0.02f, 0.022f, 0.26f), new Vector3(0f, 18f, 0f));
            s.Color = Color.White;
            // A single slanted streak on one lens, 0.001 further out than the lens front at its
            // centre, serves as the reflection.
            s.Box(At(0.07f, 0.03f, face + 0.023f), new Vector3(0.035f, 0.015f, 0.005f), new Vector3(0f, 0f, 30f));
        }

        if (wear.HasFlag(FaceWear.Glasses))
        {
            for (int side = -1; side <= 1; side += 2)
            {
                s.Color = eyeColor;
                // Frame and lens are solid discs facing forward. The lens front is at face +
                // 0.002, ahead of the frame's at face - 0.005, which leaves a dark rim 0.016 wide.
                // The eye reaches face + 0.017 and so comes through the lens; no transparency is
                // needed to see it.
                s.Cylinder(At(0.095f * side, 0.005f, face - 0.012f), 0.082f, 0.014f, new Vector3(90f, 0f, 0f), 10);
                s.Color = new Color(0.85f, 0.93f, 1f);
                s.Cylinder(At(0.095f * side, 0.005f, face - 0.005f), 0.066f, 0.014f, new Vector3(90f, 0f, 0f), 10);
            }

            s.Color = eyeColor;
            s.Box(At(0f, 0.02f, face), new Vector3(0.04f, 0.02f, 0.02f));
        }

        if (wear.HasFlag(FaceWear.Monocle))
        {
            s.Color = gold;
            // Built like one lens of the glasses, on the +x eye, with a thin cord hanging down
            // beside the cheek.
            s.Cylinder(At(0.095f, 0.005f, face - 0.012f), 0.078f, 0.016f, new Vector3(90f, 0f, 0f), 10);
            s.Color = new Color(0.9f, 0.96f, 1f);
            s.Cylinder(At(0.095f, 0.005f, face - 0.005f), 0.062f, 0.016f, new Vector3(90f, 0f, 0f), 10);
            s.Color = gold;
            s.Box(At(0.16f, -0.1f, 0.2f), new Vector3(0.01f, 0.16f, 0.01f), new Vector3(0f, 0f, 10f));
        }

        if (wear.HasFlag(FaceWear.Mustache))
        {
            // The same darker shade of the hair as the brows, so the mustache stands out from a
            // beard in the plain hair colour.
            s.Color = Palette.Shade(look.Hair, 0.8f);
            s.Ellipsoid(At(-0.05f, -0.085f, 0.25f), new Vector3(0.06f, 0.024f, 0.03f), new Vector3(0f, 0f, -15f), 6, 4);
            s.Ellipsoid(At(0.05f, -0.085f, 0.25f), new Vector3(0.06f, 0.024f, 0.03f), new Vector3(0f, 0f, 15f), 6, 4);
        }

        if (wear.HasFlag(FaceWear.Beard))
        {
            s.Color = look.Hair;
            s.Ellipsoid(At(0f, -0.17f, 0.12f), new Vector3(0.21f, 0.15f, 0.17f), default, 8, 6);
        }

        if (wear.HasFlag(FaceWear.SurgicalMask))
        {
            s.Color = new Color(0.62f, 0.84f, 0.9f);
            s.Ellipsoid(At(0f, -0.1f, 0.17f), new Vector3(0.2f, 0.12f, 0.11f), default, 8, 5);
            s.Box(At(-0.2f, -0.05f, 0.08f), new Vector3(0.015f, 0.015f, 0.18f), new Vector3(0f, -30f, 0f));
            s.Box(At(0.2f, -0.05f, 0.08f), new Vector3(0.015f, 0.015f, 0.18f), new Vector3(0f, 30f, 0f));
        }
    }
}
