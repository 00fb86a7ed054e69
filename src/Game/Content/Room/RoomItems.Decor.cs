/*
 * Models the room's plants, lamps, wall decorations and rugs out of simple solids, one method per
 * item. An item method takes the id, passes it to a RoomItemBuilder, adds lit parts and glowing
 * ones, gives it a motion if it has one, and returns the finished, switched-off root. Shapes are
 * placed in the item's own space: plants, lamps and rugs rise from y = 0, while wall pieces spread
 * around the origin and come forward into the room along negative z. A motion finds its parts by
 * name, so a part and its keys must be renamed together. Pot and ArcPoint are shared helpers for
 * the shapes.
 */
namespace BulletWeave.Content;

/// <summary>Plants (category 3), lamps (category 4), wall decorations (category 6) and rugs (category 7).</summary>
internal static partial class RoomItems
{
    private static Color Terracotta => new(0.82f, 0.45f, 0.3f);
    private static Color Leaf => new(0.3f, 0.66f, 0.34f);
    private static Color LampLight => new(1f, 0.93f, 0.66f);

    /// <summary>
    /// Stands a pot at the item's origin with its rim at the given height, so a plant should start
    /// at about that y. It leaves the builder's colour on the soil brown: set a colour before
    /// adding the plant.
    /// </summary>
    private static void Pot(ShapeBuilder s, float radius, float height, Color color)
    {
        s.Color = color;
        s.Cylinder(new Vector3(0f, height * 0.5f, 0f), radius * 0.78f, height, default, 10, radius);
        s.Color = Palette.Shade(color, 1.12f);
        // The rim juts out 0.03 and takes up the top 0.06 of the pot.
        s.Cylinder(new Vector3(0f, height - 0.03f, 0f), radius + 0.03f, 0.06f, default, 10);
        s.Color = new Color(0.32f, 0.22f, 0.16f);
        s.Cylinder(new Vector3(0f, height - 0.01f, 0f), radius - 0.02f, 0.02f, default, 10);
    }

    /// <summary>A round cactus with two arms in a terracotta pot, and a pink flower on top.</summary>
    private static GameObject Cactus(string id) => new RoomItemBuilder(id).Part("Cactus", s =>
    {
        Pot(s, 0.22f, 0.34f, Terracotta);
        s.Color = new Color(0.36f, 0.62f, 0.36f);
        // Spans y from 0.32 to 1.12, so its foot is sunk 0.02 into the pot, whose top is at 0.34,
        // and the flower at 1.13 sits on its tip.
        s.Ellipsoid(new Vector3(0f, 0.72f, 0f), new Vector3(0.17f, 0.4f, 0.17f), default, 8, 6);
        // An arm is a stub lying on its side with an upright ellipsoid at its end. This stub runs
        // from x = -0.30 to -0.14, and its inner end is buried in the body, whose radius is 0.17,
        // so no gap shows.
        s.Cylinder(new Vector3(-0.22f, 0.78f, 0f), 0.06f, 0.16f, new Vector3(0f, 0f, 90f), 6);
        s.Ellipsoid(new Vector3(-0.29f, 0.9f, 0f), new Vector3(0.07f, 0.16f, 0.07f), default, 6, 4);
        s.Cylinder(new Vector3(0.2f, 0.62f, 0f), 0.05f, 0.14f, new Vector3(0f, 0f, 90f), 6);
        s.Ellipsoid(new Vector3(0.26f, 0.72f, 0f), new Vector3(0.06f, 0.13f, 0.06f), default, 6, 4);
        s.Color = new Color(1f, 0.5f, 0.7f);
        s.Ball(new Vector3(0f, 1.13f, 0f), 0.07f, 6, 4);
    }).Build();

    /// <summary>A fern whose fronds sway gently.</summary>
    private static GameObject Fern(string id)
    {
        var pivot = new Vector3(0f, 0.42f, 0f);
        // The pot is a part of its own so that it stays still while the fronds sway.
        var builder = new RoomItemBuilder(id).Part("Pot", s => Pot(s, 0.26f, 0.42f, new Color(0.9f, 0.9f, 0.86f)));
        // Part returns the same builder it was called on, so its result can be dropped here.
        builder.Part("Fronds", s =>
        {
            for (int i = 0; i < 9; i++)
            {
                // Nine fronds 40 degrees apart close the circle. Lift and shade repeat every
                // three, which gives three tiers of fronds 120 degrees apart: i = 4 has yaw 160,
                // lift 40 and shade 0.97.
                float yaw = i * 40f;
                float lift = 25f + ((i % 3) * 15f);
                s.Color = Palette.Shade(Leaf, 0.85f + ((i % 3) * 0.12f));
                s.Frame(new Vector3(0f, 0.42f, 0f), new Vector3(-lift, yaw, 0f));
                // The outline runs from -0.3 to 0.32 and is laid flat around z = 0.3, so the wide
                // end starts at the frame's origin and the tip reaches 0.62 out.
                s.Prism(new Vector3(0f, 0f, 0.3f), [new(-0.1f, -0.3f), new(0.1f, -0.3f), new(0.04f, 0.32f), new(-0.04f, 0.32f)], 0.02f, new Vector3(90f, 0f, 0f));
            }

            s.ResetFrame();
        }, pivot);
        // A six-second sway to one side and then the other, through rest at 0, 3 and 6 seconds; it
        // ends in its first pose, so a repeat does not jump.
        return builder.Motion(Loop(id)
            .Rotation("Fronds", 0f, 0f, 0f, 0f).Rotation("Fronds", 1.5f, 3f, 0f, 4f)
            .Rotation("Fronds", 3f, 0f, 0f, 0f).Rotation("Fronds", 4.5f, -3f, 0f, -4f).Rotation("Fronds", 6f, 0f, 0f, 0f)
            .Build()).Build();
    }

    /// <summary>A little tree in a tall pot: a slim trunk under three clouds of leaves.</summary>
    private static GameObject Ficus(string id) => new RoomItemBuilder(id).Part("Tree", s =>
    {
        Pot(s, 0.28f, 0.5f, new Color(0.3f, 0.34f, 0.44f));
        s.Color = Wood;
        // The trunk starts at the pot's top, 0.5, and ends near 1.4, inside the crown, which
        // begins at 1.28.
        s.Cylinder(new Vector3(0f, 0.95f, 0f), 0.05f, 0.9f, new Vector3(0f, 0f, 4f), 6);
        // A branch from the trunk at about y = 1.08 up into the right-hand cloud.
        s.Cylinder(new Vector3(0.12f, 1.25f, 0f), 0.03f, 0.4f, new Vector3(0f, 0f, -30f), 5);
        s.Color = Leaf;
        s.Ellipsoid(new Vector3(0f, 1.62f, 0f), new Vector3(0.42f, 0.34f, 0.38f), default, 8, 5);
        s.Color = Palette.Shade(Leaf, 1.15f);
        s.Ellipsoid(new Vector3(-0.26f, 1.42f, -0.05f), new Vector3(0.26f, 0.22f, 0.26f), default, 7, 5);
        s.Ellipsoid(new Vector3(0.3f, 1.38f, 0.02f), new Vector3(0.24f, 0.2f, 0.24f), default, 7, 5);
    }, height: 1.9f).Build();

    /// <summary>A pot of tulips that nod in turn.</summary>
    private static GameObject Tulips(string id)
    {
        Color[] petals = [new(0.95f, 0.3f, 0.35f), new(1f, 0.78f, 0.25f), new(0.95f, 0.5f, 0.7f)];
        var builder = new RoomItemBuilder(id).Part("Pot", s => Pot(s, 0.22f, 0.3f, new Color(0.35f, 0.55f, 0.85f)));
        AnimationClipBuilder nod = Loop(id);
        // The count is tied to the three petal colours and to the clip's length: a fourth tulip
        // would have no colour, and its nod would peak at 3.1 seconds, after the closing key at
        // 2.6.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.1f;
            string name = "Tulip" + i;
            // Part runs the shapes at once, so the lambda reads the current i; run after the loop,
            // it would find i at 3, past the end of the petals.
            builder.Part(name, s =>
            {
                s.Color = Leaf;
                s.Cylinder(new Vector3(x, 0.5f, 0f), 0.015f, 0.42f, default, 5);
                s.Prism(new Vector3(x + 0.05f, 0.42f, 0f), [new(-0.03f, -0.12f), new(0.03f, -0.12f), new(0.015f, 0.12f)], 0.015f, new Vector3(0f, 0f, -20f));
                s.Color = petals[i];
                s.Ellipsoid(new Vector3(x, 0.76f, 0f), new Vector3(0.06f, 0.08f, 0.06f), default, 6, 4);
                // The pivot below is at the pot's top, where the stem comes out, so the flower
                // nods from its root.
                s.Cone(new Vector3(x, 0.84f, 0f), 0.05f, 0.06f, default, 6);
            }, new Vector3(x, 0.3f, 0f));
            // Shifts only the peak of the nod, to 1, 1.7 and 2.4 seconds; all three are upright
            // again at 2.6. The middle tulip leans the other way.
            float phase = i * 0.7f;
            nod.Rotation(name, 0f, 0f, 0f, 0f).Rotation(name, 1f + phase, 0f, 0f, i == 1 ? 6f : -6f).Rotation(name, 2.6f, 0f, 0f, 0f);
        }

        return builder.Motion(nod.WithLength(2.6f).Build()).Build();
    }

    /// <summary>A floor lamp with a drum shade whose light breathes.</summary>
    private static GameObject FloorLamp(string id) => new RoomItemBuilder(id)
        .Part("Lamp", s =>
        {
            s.Color = Palette.Gunmetal;
            s.Cylinder(new Vector3(0f, 0.03f, 0f), 0.22f, 0.06f, default, 12);
            s.Cylinder(new Vector3(0f, 0.85f, 0f), 0.03f, 1.6f, default, 6);
            s.Color = new Color(0.96f, 0.9f, 0.76f);
            s.Cylinder(new Vector3(0f, 1.78f, 0f), 0.26f, 0.38f, default, 12, 0.2f);
        }, height: 2f)
        .Glow("Light", s =>
        {
            s.Color = LampLight;
            // Hangs from 1.52 to 1.64 and so shows just below the shade, which ends at 1.59. At
            // its widest it grows to 0.23, still inside the shade's 0.26, and the pivot at its
            // centre keeps it in place as it grows.
            s.Ellipsoid(new Vector3(0f, 1.58f, 0f), new Vector3(0.2f, 0.06f, 0.2f), default, 10, 4);
        }, new Vector3(0f, 1.58f, 0f))
        .Motion(Loop(id).Scale("Light", 0f, Vector3.One).Scale("Light", 1.2f, new Vector3(1.15f, 1.3f, 1.15f)).Scale("Light", 2.4f, Vector3.One).Build())
        .Build();

    /// <summary>An arc lamp: a weighted foot, a long curved pole and a dome hanging out over the room.</summary>
    private static GameObject ArcLamp(string id) => new RoomItemBuilder(id)
        .Part("Lamp", s =>
        {
            s.Color = new Color(0.82f, 0.84f, 0.88f);
            s.Box(new Vector3(-0.35f, 0.06f, 0f), new Vector3(0.4f, 0.12f, 0.4f));
            // Eight straight pieces of 12.5 degrees follow the curve. Dividing by 8f keeps the
            // fraction that whole-number division would drop.
            for (int i = 0; i < 8; i++)
            {
                float a0 = i / 8f * 100f, a1 = (i + 1) / 8f * 100f;
                Vector3 p0 = ArcPoint(a0), p1 = ArcPoint(a1);
                Vector3 d = p1 - p0;
                // The lean from upright towards +x, hence the arguments in x, y order and the
                // minus sign in the rotation. It goes from about 3 degrees in the first piece to
                // about 97 in the last, where the pole has passed its top and heads down.
                float tilt = MathF.Atan2(d.x, d.y) * Mathf.Rad2Deg;
                // The extra 0.01 makes neighbouring pieces overlap, which hides the cracks at the
                // bends.
                s.Cylinder((p0 + p1) * 0.5f, 0.025f, d.Magnitude + 0.01f, new Vector3(0f, 0f, -tilt), 5);
            }

            s.Color = new Color(0.95f, 0.5f, 0.3f);
            s.Shell(new Vector3(0.55f, 1.72f, 0f), new Vector3(0.26f, 0.2f, 0.26f), 0f, false, new Vector3(90f, 0f, 0f), 12, 6);
        }, height: 2.2f)
        .Glow("Light", s =>
        {
            s.Color = LampLight;
            s.Ellipsoid(new Vector3(0.55f, 1.62f, 0f), new Vector3(0.16f, 0.05f, 0.16f), default, 10, 4);
        })
        .Build();

    /// <summary>
    /// A point on the pole's quarter-ellipse: 0 degrees gives (-0.35, 0.1), just inside the foot,
    /// and 90 gives the top at (0.55, 1.9), right above the dome. The pole goes on to 100 degrees,
    /// about (0.71, 1.87).
    /// </summary>
    private static Vector3 ArcPoint(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector3(-0.35f + (0.9f * (1f - MathF.Cos(a))), 0.1f + (1.8f * MathF.Sin(a)), 0f);
    }

    /// <summary>A lava lamp on a side table, its glowing blobs rising and sinking.</summary>
    private static GameObject LavaLamp(string id)
    {
        var builder = new RoomItemBuilder(id).Part("Table", s =>
        {
            Legs(s, 0.2f, 0.2f, 0.55f, DarkWood, 0.035f);
            s.Color = Wood;
            s.Box(new Vector3(0f, 0.58f, 0f), new Vector3(0.55f, 0.06f, 0.55f));
            s.Color = new Color(0.78f, 0.8f, 0.86f);
            // The lamp's base and cap belong to the table's lit part; the base stands on the table
            // top at 0.61, and the glass fills the space between the two.
            s.Cylinder(new Vector3(0f, 0.7f, 0f), 0.12f, 0.18f, default, 10, 0.07f);
            s.Cylinder(new Vector3(0f, 1.3f, 0f), 0.07f, 0.12f, default, 10, 0.04f);
        }).Glow("Glass", s =>
        {
            s.Color = new Color(0.45f, 0.2f, 0.55f);
            s.Cylinder(new Vector3(0f, 1.02f, 0f), 0.1f, 0.44f, default, 10, 0.07f);
        });
        AnimationClipBuilder bob = Loop(id);
        // Here top is the height at which a blob turns round, not the higher end: Blob0 rises from
        // 0.88 to 1.14, while Blob1 sinks from 1.1 to 0.9. With a half-height of 0.07 both stay
        // within the glass, which spans 0.80 to 1.24.
        foreach ((string name, float y, float top, float time) in new[] { ("Blob0", 0.88f, 1.14f, 2.4f), ("Blob1", 1.1f, 0.9f, 3f) })
        {
            builder.Glow(name, s =>
            {
                s.Color = new Color(1f, 0.45f, 0.3f);
                s.Ellipsoid(new Vector3(0f, y, 0f), new Vector3(0.055f, 0.07f, 0.055f), default, 6, 4);
            }, new Vector3(0f, y, 0f));
            // Position keys replace the part's own position, so they start and end at its pivot
            // height.
            bob.Position(name, 0f, new Vector3(0f, y, 0f)).Position(name, time * 0.5f, new Vector3(0f, top, 0f)).Position(name, time, new Vector3(0f, y, 0f));
        }

        // The clip lasts as long as the slower blob; Blob0 is already back at its start at 2.4
        // seconds.
        return builder.Motion(bob.WithLength(3f).Build()).Build();
    }

    /// <summary>A framed landscape: hills under a sunny sky.</summary>
    private static GameObject Landscape(string id) => new RoomItemBuilder(id).Part("Picture", s =>
    {
        s.Color = Gold;
        s.Box(new Vector3(0f, 0f, -0.03f), new Vector3(1.3f, 0.95f, 0.06f));
        s.Color = new Color(0.62f, 0.82f, 0.98f);
        // From here on the layers step forward in z, so that no two flat faces share a plane and
        // flicker.
        s.Box(new Vector3(0f, 0.08f, -0.065f), new Vector3(1.14f, 0.62f, 0.01f));
        s.Color = new Color(0.4f, 0.7f, 0.42f);
        // The far hill starts at x = -0.57 and the near one ends at 0.57, right on the side edges
        // of the sky.
        s.Prism(new Vector3(-0.2f, -0.2f, -0.07f), [new(-0.37f, -0.15f), new(0.5f, -0.15f), new(0.1f, 0.2f)], 0.01f);
        s.Color = new Color(0.32f, 0.6f, 0.36f);
        s.Prism(new Vector3(0.25f, -0.22f, -0.075f), [new(-0.45f, -0.13f), new(0.32f, -0.13f), new(0.05f, 0.14f)], 0.01f);
        s.Color = new Color(1f, 0.85f, 0.35f);
        s.Cylinder(new Vector3(0.32f, 0.2f, -0.07f), 0.09f, 0.01f, new Vector3(90f, 0f, 0f), 10);
    }).Build();

    /// <summary>A round wall clock with a swinging pendulum below it.</summary>
    private static GameObject PendulumClock(string id)
    {
        // The top end of the pendulum's rod, just under the clock's face, so that the swing turns
        // about it.
        var pivot = new Vector3(0f, -0.25f, -0.06f);
        return new RoomItemBuilder(id)
            .Part("Clock", s =>
            {
                s.Color = Wood;
                s.Box(new Vector3(0f, -0.45f, -0.03f), new Vector3(0.42f, 0.95f, 0.06f));
                s.Cylinder(new Vector3(0f, 0.12f, -0.06f), 0.36f, 0.12f, new Vector3(90f, 0f, 0f), 16);
                s.Color = Linen;
                s.Cylinder(new Vector3(0f, 0.12f, -0.125f), 0.3f, 0.01f, new Vector3(90f, 0f, 0f), 16);
                s.Color = new Color(0.15f, 0.15f, 0.2f);
                // Both hands start at the face's centre, (0, 0.12), and are fixed in the mesh.
                s.Box(new Vector3(0f, 0.2f, -0.135f), new Vector3(0.025f, 0.17f, 0.01f));
                s.Box(new Vector3(0.07f, 0.12f, -0.14f), new Vector3(0.14f, 0.02f, 0.01f));
                for (int h = 0; h < 12; h++)
                {
                    float a = h * 30f * Mathf.Deg2Rad;
                    // Sine for x and cosine for y put mark 0 at the top of the face; mark 3 falls
                    // at x = 0.25, level with the centre.
                    s.Box(new Vector3(MathF.Sin(a) * 0.25f, 0.12f + (MathF.Cos(a) * 0.25f), -0.133f), new Vector3(0.02f, 0.02f, 0.01f));
                }
            })
            .Part("Pendulum", s =>
            {
                s.Color = Gold;
                s.Box(new Vector3(0f, -0.5f, -0.08f), new Vector3(0.02f, 0.5f, 0.01f));
                s.Cylinder(new Vector3(0f, -0.78f, -0.085f), 0.07f, 0.02f, new Vector3(90f, 0f, 0f), 10);
            }, pivot, shine: 0.5f)
            .Motion(Loop(id).Rotation("Pendulum", 0f, 0f, 0f, -12f).Rotation("Pendulum", 0.8f, 0f, 0f, 12f).Rotation("Pendulum", 1.6f, 0f, 0f, -12f).Build())
            .Build();
    }

    /// <summary>A poster of a bullseye with crossed darts: the game's own target.</summary>
    private static GameObject TargetPoster(string id) => new RoomItemBuilder(id).Part("Poster", s =>
    {
        s.Color = new Color(0.2f, 0.22f, 0.3f);
        s.Box(new Vector3(0f, 0f, -0.01f), new Vector3(0.9f, 1.2f, 0.02f));
        float[] radii = [0.36f, 0.27f, 0.18f, 0.09f];
        for (int i = 0; i < radii.Length; i++)
        {
            s.Color = i % 2 == 0 ? new Color(0.95f, 0.3f, 0.25f) : Linen;
            // Discs go from largest to smallest, each 0.004 further forward, so a smaller one
            // leaves only the rim of the one before in view. The last, in linen, is the centre.
            s.Cylinder(new Vector3(0f, 0.08f, -0.025f - (i * 0.004f)), radii[i], 0.004f, new Vector3(90f, 0f, 0f), 18);
        }

        s.Color = Palette.Reward;
        s.Box(new Vector3(0f, -0.45f, -0.025f), new Vector3(0.6f, 0.1f, 0.01f));
    }).Build();

    /// <summary>A neon lightning bolt on a dark board, its glow pulsing.</summary>
    private static GameObject NeonSign(string id) => new RoomItemBuilder(id)
        .Part("Board", s =>
        {
            s.Color = new Color(0.16f, 0.15f, 0.24f);
            s.Box(new Vector3(0f, 0f, -0.02f), new Vector3(0.95f, 1.05f, 0.04f));
        })
        .Glow("Neon", s =>
        {
            s.Color = new Color(1f, 0.35f, 0.85f);
            s.Prism(new Vector3(0.04f, 0.18f, -0.06f), [new(-0.12f, 0.28f), new(0.16f, 0.28f), new(0.02f, -0.02f), new(-0.16f, -0.02f)], 0.03f);
            s.Prism(new Vector3(-0.02f, -0.18f, -0.06f), [new(-0.02f, 0.16f), new(0.2f, 0.16f), new(-0.1f, -0.3f)], 0.03f);
        }, new Vector3(0f, 0f, -0.06f))
        .Motion(Loop(id).Scale("Neon", 0f, Vector3.One).Scale("Neon", 0.5f, new Vector3(1.06f, 1.06f, 1f)).Scale("Neon", 1f, Vector3.One).Build())
        .Build();

    /// <summary>A round blue rug with rings.</summary>
    private static GameObject RoundRug(string id) => new RoomItemBuilder(id).Part("Rug", s =>
    {
        Color[] rings = [new(0.3f, 0.5f, 0.8f), new(0.9f, 0.9f, 0.95f), new(0.38f, 0.6f, 0.88f), new(0.95f, 0.8f, 0.35f)];
        for (int i = 0; i < rings.Length; i++)
        {
            s.Color = rings[i];
            // Radii fall from 1.1 to 0.26 while the tops climb from 0.02 to 0.032, so the inner
            // discs show above the outer ones.
            s.Cylinder(new Vector3(0f, 0.01f + (i * 0.004f), 0f), 1.1f - (i * 0.28f), 0.02f, default, 20);
        }
    }).Build();

    /// <summary>A rectangular rug in warm stripes with a fringe.</summary>
    private static GameObject StripedRug(string id) => new RoomItemBuilder(id).Part("Rug", s =>
    {
        Color[] stripes = [new(0.9f, 0.45f, 0.32f), new(0.98f, 0.86f, 0.6f), new(0.75f, 0.35f, 0.3f), new(0.98f, 0.86f, 0.6f)];
        for (int i = 0; i < 8; i++)
        {
            s.Color = stripes[i % stripes.Length];
            // The step equals the stripe's width, so stripes touch without overlapping, from about
            // -1.10 to 1.10, where the fringe begins.
            s.Box(new Vector3(-0.96f + (i * 0.275f), 0.012f, 0f), new Vector3(0.275f, 0.024f, 1.4f));
        }

        s.Color = Linen;
        s.Box(new Vector3(-1.14f, 0.006f, 0f), new Vector3(0.08f, 0.012f, 1.36f));
        s.Box(new Vector3(1.14f, 0.006f, 0f), new Vector3(0.08f, 0.012f, 1.36f));
    }).Build();

    /// <summary>A navy rug with a golden star.</summary>
    private static GameObject StarRug(string id) => new RoomItemBuilder(id).Part("Rug", s =>
    {
        s.Color = new Color(0.18f, 0.22f, 0.42f);
        s.Cylinder(new Vector3(0f, 0.01f, 0f), 1.15f, 0.02f, default, 24);
        s.Color = Gold;
        // Ten corners 36 degrees apart, alternately 0.85 and 0.36 from the centre, make five
        // points. Corner 0 is (0, 0.85) and corner 1 about (0.21, 0.29).
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f * Mathf.Deg2Rad;
            float r = i % 2 == 0 ? 0.85f : 0.36f;
            star[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }

        // Turned by 90 degrees to lie flat, and raised to 0.026 to clear the rug's top at 0.02.
        s.Prism(new Vector3(0f, 0.026f, 0f), star, 0.01f, new Vector3(90f, 0f, 0f));
    }).Build();
}
