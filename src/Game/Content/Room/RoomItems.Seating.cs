/*
 * Builds sofas and beds from coloured primitive shapes, and holds the colours and helpers that the
 * other item builders of this class share. A method describes its parts to a RoomItemBuilder in
 * callbacks and calls Build for the finished GameObject. Within a callback the current colour
 * stays in force until it is set again, and Legs changes it too. Items stand on y = 0 with their
 * back or head towards positive z and their front towards negative z. CanopyBed alone here is
 * animated: it adds its curtains as separate parts, so that a clip from Loop can swing them by
 * name.
 */
namespace BulletWeave.Content;

/// <summary>Sofas (category 1) and beds (category 9).</summary>
internal static partial class RoomItems
{
    private static Color Wood => new(0.55f, 0.36f, 0.22f);
    private static Color DarkWood => new(0.33f, 0.21f, 0.14f);
    private static Color Gold => new(0.98f, 0.76f, 0.24f);
    /// <summary>
    /// Shared well beyond bed sheets: the tea cups, the cube shelf and the rail of PlainWall use it
    /// as well, so a change here recolours them too.
    /// </summary>
    private static Color Linen => new(0.96f, 0.94f, 0.9f);

    /// <summary>An item's own looping motion, easing in and out of every key.</summary>
    private static AnimationClipBuilder Loop(string id) =>
        new AnimationClipBuilder(id + "@Preview").Looping().WithInterpolation(KeyInterpolation.Smooth);

    /// <summary>
    /// Places four legs with their centres at plus and minus halfX and halfZ, so a leg reaches one
    /// radius further out than those values. A leg is centred at half its height and thus stands on
    /// the floor and ends exactly at height, which callers match to the underside of the seat or
    /// top. Sets the colour and does not restore it.
    /// </summary>
    private static void Legs(ShapeBuilder s, float halfX, float halfZ, float height, Color color, float radius = 0.045f)
    {
        s.Color = color;
        // The cast gives the bracketed list a type, which foreach needs because a collection
        // expression has none of its own.
        foreach (float x in (float[])[-halfX, halfX])
        {
            foreach (float z in (float[])[-halfZ, halfZ])
            {
                s.Cylinder(new Vector3(x, height * 0.5f, z), radius, height, default, 6);
            }
        }
    }

    /// <summary>A teal loveseat with two cushions and a yellow pillow.</summary>
    private static GameObject Loveseat(string id)
    {
        Color teal = new(0.22f, 0.62f, 0.66f);
        return new RoomItemBuilder(id).Part("Sofa", s =>
        {
            // A height of 0.12 meets the underside of the base, 0.26 - 0.14.
            Legs(s, 0.85f, 0.34f, 0.12f, DarkWood);
            s.Color = teal;
            s.Box(new Vector3(0f, 0.26f, 0f), new Vector3(2f, 0.28f, 0.9f));
            s.Box(new Vector3(0f, 0.74f, 0.35f), new Vector3(1.9f, 0.66f, 0.22f));
            s.Box(new Vector3(-0.92f, 0.52f, 0f), new Vector3(0.22f, 0.4f, 0.9f));
            s.Box(new Vector3(0.92f, 0.52f, 0f), new Vector3(0.22f, 0.4f, 0.9f));
            s.Color = Palette.Shade(teal, 1.18f);
            // The cushions start at 0.39, a little inside the base that ends at 0.4, so no slit
            // shows under them. They leave a 0.04 seam at x = 0.
            s.Box(new Vector3(-0.42f, 0.46f, -0.05f), new Vector3(0.8f, 0.14f, 0.7f));
            s.Box(new Vector3(0.42f, 0.46f, -0.05f), new Vector3(0.8f, 0.14f, 0.7f));
            s.Color = new Color(1f, 0.8f, 0.28f);
            s.Box(new Vector3(0.55f, 0.66f, 0.16f), new Vector3(0.34f, 0.32f, 0.12f), new Vector3(-12f, 0f, 14f));
        }).Build();
    }

    /// <summary>A red sofa with rolled arms and tufted buttons.</summary>
    private static GameObject TuftedSofa(string id)
    {
        Color red = new(0.78f, 0.2f, 0.22f);
        return new RoomItemBuilder(id).Part("Sofa", s =>
        {
            Legs(s, 0.9f, 0.34f, 0.14f, DarkWood, 0.05f);
            s.Color = red;
            s.Box(new Vector3(0f, 0.3f, 0f), new Vector3(2.1f, 0.32f, 0.92f));
            s.Box(new Vector3(0f, 0.78f, 0.36f), new Vector3(2f, 0.66f, 0.2f));
            // The arms are cylinders turned 90 degrees about x to lie front to back; their length
            // of 0.92 equals the depth of the base.
            s.Cylinder(new Vector3(-1.02f, 0.52f, 0f), 0.17f, 0.92f, new Vector3(90f, 0f, 0f), 10);
            s.Cylinder(new Vector3(1.02f, 0.52f, 0f), 0.17f, 0.92f, new Vector3(90f, 0f, 0f), 10);
            s.Color = Palette.Shade(red, 1.15f);
            s.Box(new Vector3(0f, 0.5f, -0.05f), new Vector3(1.84f, 0.14f, 0.74f));
            s.Color = Palette.Shade(red, 0.7f);
            // Two rows of buttons, the upper one shifted by 0.18, half the spacing of 0.36, for
            // the staggered tufting. Their centres at z = 0.255 lie just before the backrest's
            // face at 0.26, so about half of each ball shows. Moving the backrest means moving
            // this z.
            for (int i = 0; i < 5; i++)
            {
                s.Ball(new Vector3(-0.72f + (i * 0.36f), 0.82f, 0.255f), 0.035f, 5, 3);
                s.Ball(new Vector3(-0.54f + (i * 0.36f), 0.98f, 0.255f), 0.035f, 5, 3);
            }
        }).Build();
    }

    /// <summary>A wide grey sectional with a chaise towards the room and two coloured pillows.</summary>
    private static GameObject Sectional(string id)
    {
        Color grey = new(0.56f, 0.58f, 0.62f);
        return new RoomItemBuilder(id).Part("Sofa", s =>
        {
            // A dark plinth takes the place of legs. It is 0.1 high, where the body starts, and
            // 0.01 shallower at front and back, so the body overhangs it slightly.
            s.Color = Palette.Shade(grey, 0.6f);
            s.Box(new Vector3(0f, 0.05f, 0f), new Vector3(2.3f, 0.1f, 0.9f));
            s.Box(new Vector3(0.82f, 0.05f, -0.6f), new Vector3(0.66f, 0.1f, 0.5f));
            s.Color = grey;
            s.Box(new Vector3(0f, 0.27f, 0f), new Vector3(2.3f, 0.34f, 0.92f));
            // The chaise starts at z = -0.345, inside the main body whose front is at -0.46, and
            // runs to -0.895. The overlap joins the two blocks, and both end at x = 1.15.
            s.Box(new Vector3(0.82f, 0.27f, -0.62f), new Vector3(0.66f, 0.34f, 0.55f));
            s.Box(new Vector3(0f, 0.72f, 0.37f), new Vector3(2.3f, 0.6f, 0.2f));
            // The left end gets an arm; the chaise end stays open.
            s.Box(new Vector3(-1.08f, 0.52f, 0f), new Vector3(0.16f, 0.36f, 0.92f));
            s.Color = Palette.Shade(grey, 1.15f);
            s.Box(new Vector3(-0.52f, 0.5f, -0.04f), new Vector3(0.9f, 0.12f, 0.74f));
            // One long cushion from z = 0.325 to -0.725 covers the seat and continues onto the
            // chaise.
            s.Box(new Vector3(0.5f, 0.5f, -0.2f), new Vector3(0.94f, 0.12f, 1.05f));
            s.Color = new Color(0.95f, 0.55f, 0.3f);
            s.Box(new Vector3(-0.75f, 0.7f, 0.2f), new Vector3(0.36f, 0.34f, 0.12f), new Vector3(-10f, 0f, -12f));
            s.Color = new Color(0.35f, 0.55f, 0.9f);
            s.Box(new Vector3(-0.35f, 0.68f, 0.2f), new Vector3(0.32f, 0.3f, 0.12f), new Vector3(-10f, 0f, 8f));
        }).Build();
    }

    /// <summary>A royal sofa: purple velvet in a gold frame with a curved crest.</summary>
    private static GameObject RoyalSofa(string id)
    {
        Color velvet = new(0.48f, 0.22f, 0.62f);
        return new RoomItemBuilder(id).Part("Sofa", s =>
        {
            Legs(s, 0.92f, 0.34f, 0.16f, Gold, 0.055f);
            s.Color = Gold;
            s.Box(new Vector3(0f, 0.2f, 0f), new Vector3(2.12f, 0.1f, 0.94f));
            // The outline is given in x and y around the centre at y = 0.9, so the crest peaks at
            // 0.9 + 0.52 = 1.42 and the lower edge is at 0.45.
            s.Prism(new Vector3(0f, 0.9f, 0.42f), [new(-1.05f, -0.45f), new(1.05f, -0.45f), new(1.05f, 0.2f), new(0.5f, 0.42f), new(0f, 0.52f), new(-0.5f, 0.42f), new(-1.05f, 0.2f)], 0.12f);
            s.Color = velvet;
            s.Box(new Vector3(0f, 0.34f, 0f), new Vector3(2f, 0.2f, 0.9f));
            // Repeats the gold outline at a smaller size and 0.08 nearer the room, leaving a gold
            // rim 0.1 wide at the sides and 0.08 at the peak. Reshape both outlines together to
            // keep the rim.
            s.Prism(new Vector3(0f, 0.9f, 0.34f), [new(-0.95f, -0.4f), new(0.95f, -0.4f), new(0.95f, 0.16f), new(0.46f, 0.36f), new(0f, 0.44f), new(-0.46f, 0.36f), new(-0.95f, 0.16f)], 0.08f);
            s.Box(new Vector3(-0.96f, 0.56f, 0f), new Vector3(0.16f, 0.3f, 0.88f));
            s.Box(new Vector3(0.96f, 0.56f, 0f), new Vector3(0.16f, 0.3f, 0.88f));
            s.Color = Palette.Shade(velvet, 1.2f);
            s.Box(new Vector3(0f, 0.5f, -0.04f), new Vector3(1.76f, 0.12f, 0.76f));
            s.Color = Gold;
            // Knobs at the front ends of the arms. The arm tops are at 0.71 and the balls reach
            // down to 0.67, so they sit partly sunk in.
            s.Ball(new Vector3(-0.96f, 0.75f, -0.42f), 0.08f);
            s.Ball(new Vector3(0.96f, 0.75f, -0.42f), 0.08f);
        }).Build();
    }

    /// <summary>A wooden bed with white sheets, a blue blanket and a pillow, its head at the wall.</summary>
    private static GameObject SimpleBed(string id)
    {
        Color blanket = new(0.3f, 0.5f, 0.85f);
        return new RoomItemBuilder(id).Part("Bed", s =>
        {
            Legs(s, 0.66f, 1.02f, 0.16f, Wood);
            s.Color = Wood;
            s.Box(new Vector3(0f, 0.22f, 0f), new Vector3(1.44f, 0.14f, 2.14f));
            s.Box(new Vector3(0f, 0.6f, 1.04f), new Vector3(1.44f, 0.9f, 0.1f));
            s.Box(new Vector3(0f, 0.38f, -1.06f), new Vector3(1.44f, 0.4f, 0.08f));
            s.Color = Linen;
            s.Box(new Vector3(0f, 0.38f, 0.02f), new Vector3(1.34f, 0.2f, 2f));
            s.Box(new Vector3(0f, 0.55f, 0.74f), new Vector3(0.9f, 0.14f, 0.36f), new Vector3(-8f, 0f, 0f));
            s.Color = blanket;
            // The blanket is 0.04 wider than the mattress and starts at 0.46, below the mattress
            // top of 0.48. It therefore wraps the edges instead of sharing a face with them.
            s.Box(new Vector3(0f, 0.5f, -0.3f), new Vector3(1.38f, 0.08f, 1.36f));
            // The part that hangs down at the foot. It spans z = -1.0 to -0.94, between the
            // mattress end at -0.98 and the footboard's inner face at -1.02.
            s.Box(new Vector3(0f, 0.34f, -0.97f), new Vector3(1.38f, 0.3f, 0.06f));
            s.Color = Palette.Shade(blanket, 1.25f);
            // The lighter fold covers the blanket's edge at z = 0.38 and rises 0.04 above it.
            s.Box(new Vector3(0f, 0.55f, 0.32f), new Vector3(1.38f, 0.06f, 0.2f));
        }).Build();
    }

    /// <summary>A bunk bed: two mattresses on a green frame with a ladder at the front.</summary>
    private static GameObject BunkBed(string id)
    {
        Color frame = new(0.32f, 0.66f, 0.42f);
        return new RoomItemBuilder(id).Part("Bed", s =>
        {
            s.Color = frame;
            foreach (float x in (float[])[-0.7f, 0.7f])
            {
                foreach (float z in (float[])[-1.03f, 1.03f])
                {
                    s.Box(new Vector3(x, 1.15f, z), new Vector3(0.1f, 2.3f, 0.1f));
                }
            }

            // The two bunks lie 1.1 apart, and the mattresses (0.4 and 1.5) and blankets (0.52 and
            // 1.62) below repeat that step. Changing a bunk's height means changing all three
            // pairs.
            foreach (float y in (float[])[0.25f, 1.35f])
            {
                s.Box(new Vector3(0f, y, 0f), new Vector3(1.5f, 0.1f, 2.16f));
            }

            s.Box(new Vector3(0f, 1.85f, -1.03f), new Vector3(1.4f, 0.08f, 0.06f));
            s.Box(new Vector3(0f, 1.85f, 1.03f), new Vector3(1.4f, 0.08f, 0.06f));
            s.Color = Palette.Shade(frame, 0.8f);
            for (int rung = 0; rung < 5; rung++)
            {
                // Rungs climb from 0.45 to 1.65 in steps of 0.3. Spanning x = 0.24 to 0.66, they
                // end at the centres of the two side rails that follow, so no rung end is left
                // free.
                s.Box(new Vector3(0.45f, 0.45f + (rung * 0.3f), -1.1f), new Vector3(0.42f, 0.05f, 0.05f));
            }

            s.Box(new Vector3(0.24f, 1f, -1.1f), new Vector3(0.05f, 1.9f, 0.05f));
            s.Box(new Vector3(0.66f, 1f, -1.1f), new Vector3(0.05f, 1.9f, 0.05f));
            s.Color = Linen;
            s.Box(new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 0.2f, 1.96f));
            s.Box(new Vector3(0f, 1.5f, 0f), new Vector3(1.3f, 0.2f, 1.96f));
            s.Color = new Color(0.95f, 0.45f, 0.35f);
            s.Box(new Vector3(0f, 0.52f, -0.3f), new Vector3(1.32f, 0.06f, 1.3f));
            s.Color = new Color(0.98f, 0.8f, 0.3f);
            s.Box(new Vector3(0f, 1.62f, -0.3f), new Vector3(1.32f, 0.06f, 1.3f));
        }).Build();
    }

    /// <summary>A canopy bed: four carved posts, a canopy with swagged curtains that stir, a deep red cover.</summary>
    private static GameObject CanopyBed(string id)
    {
        Color cover = new(0.72f, 0.16f, 0.26f);
        Color curtain = new(0.98f, 0.9f, 0.78f);
        // The builder is kept in a variable because the curtains are added in a loop afterwards.
        // That loop ignores what Part returns and so relies on Part adding to this same builder.
        var builder = new RoomItemBuilder(id).Part("Bed", s =>
        {
            s.Color = DarkWood;
            foreach (float x in (float[])[-0.74f, 0.74f])
            {
                foreach (float z in (float[])[-1.06f, 1.06f])
                {
                    s.Cylinder(new Vector3(x, 1.3f, z), 0.06f, 2.6f, default, 8);
                    // The ball's lower end at 2.56 sinks into the post, which ends at 2.6.
                    s.Ball(new Vector3(x, 2.66f, z), 0.1f);
                }
            }

            s.Box(new Vector3(0f, 0.26f, 0f), new Vector3(1.5f, 0.2f, 2.2f));
            s.Box(new Vector3(0f, 0.85f, 1.06f), new Vector3(1.48f, 1.1f, 0.08f));
            s.Color = Gold;
            s.Box(new Vector3(0f, 2.55f, 0f), new Vector3(1.6f, 0.12f, 2.25f));
            s.Color = Linen;
            s.Box(new Vector3(0f, 0.44f, 0.02f), new Vector3(1.4f, 0.2f, 2.04f));
            s.Box(new Vector3(0f, 0.62f, 0.76f), new Vector3(1f, 0.16f, 0.38f), new Vector3(-8f, 0f, 0f));
            s.Color = cover;
            s.Box(new Vector3(0f, 0.57f, -0.28f), new Vector3(1.44f, 0.08f, 1.46f));
            s.Color = Gold;
            s.Box(new Vector3(0f, 0.62f, 0.42f), new Vector3(1.44f, 0.04f, 0.1f));
        });
        // The names must match the tracks of the clip below. The loop variables are new on each
        // pass, so a callback keeps its own side's x even if it runs later.
        foreach ((string part, float x) in new[] { ("Curtain.L", -0.74f), ("Curtain.R", 0.74f) })
        {
            builder.Part(part, s =>
            {
                s.Color = curtain;
                // The cloth narrows from 0.32 at the top (1.7 + 0.8 = 2.5) to 0.2 at the bottom
                // (1.0). The pivot at y = 2.5 is that top edge, so the curtain swings from where
                // it hangs and not about its middle.
                s.Prism(new Vector3(x, 1.7f, -1.06f), [new(-0.16f, 0.8f), new(0.16f, 0.8f), new(0.1f, -0.7f), new(-0.1f, -0.7f)], 0.06f, new Vector3(0f, 0f, x < 0f ? -4f : 4f));
            }, new Vector3(x, 2.5f, -1.06f));
        }

        // The curtains mirror each other, turning 5 degrees in opposite directions with the same
        // sign as their built-in tilt of 4. Both return to zero at 3.2 s, so the loop closes
        // smoothly and the two sides stay in step.
        AnimationClip sway = Loop(id)
            .Rotation("Curtain.L", 0f, 0f, 0f, 0f).Rotation("Curtain.L", 1.6f, 0f, 0f, -5f).Rotation("Curtain.L", 3.2f, 0f, 0f, 0f)
            .Rotation("Curtain.R", 0f, 0f, 0f, 0f).Rotation("Curtain.R", 1.6f, 0f, 0f, 5f).Rotation("Curtain.R", 3.2f, 0f, 0f, 0f)
            .Build();
        return builder.Motion(sway).Build();
    }
}
