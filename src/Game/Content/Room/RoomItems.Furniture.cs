/*
 * Builds the tables and shelves a room can hold, out of coloured primitive shapes. A method passes
 * its id to RoomItemBuilder, draws one or more named parts in callbacks on a ShapeBuilder, and
 * ends with Build, which yields the GameObject. The colour set on the ShapeBuilder holds for the
 * shapes after it, so the order of statements decides what gets which colour. Heights count up
 * from the floor at y = 0, and backs lie towards positive z. ComputerDesk and TrophyCabinet also
 * attach a looping clip, whose tracks find their part by its name string.
 */
namespace BulletWeave.Content;

/// <summary>Tables (category 2) and shelves (category 5).</summary>
internal static partial class RoomItems
{
    /// <summary>A low wooden coffee table with a stack of books.</summary>
    private static GameObject CoffeeTable(string id) => new RoomItemBuilder(id).Part("Table", s =>
    {
        // The legs end at 0.34, just where the 0.08 thick top centred on 0.38 begins. Legs leaves
        // the colour on DarkWood, so Wood has to be set after this call.
        Legs(s, 0.5f, 0.24f, 0.34f, DarkWood, 0.04f);
        s.Color = Wood;
        s.Box(new Vector3(0f, 0.38f, 0f), new Vector3(1.2f, 0.08f, 0.62f));
        s.Box(new Vector3(0f, 0.14f, 0f), new Vector3(1.06f, 0.04f, 0.5f));
        s.Color = new Color(0.85f, 0.3f, 0.3f);
        // Stacked by height: the top ends at 0.42, this book fills 0.42 to 0.48 and the next 0.48
        // to 0.54. Moving the table top means moving both books and the cylinder, which also
        // starts at 0.42.
        s.Box(new Vector3(-0.28f, 0.45f, 0f), new Vector3(0.32f, 0.06f, 0.24f), new Vector3(0f, 8f, 0f));
        s.Color = new Color(0.3f, 0.55f, 0.85f);
        s.Box(new Vector3(-0.27f, 0.51f, 0f), new Vector3(0.3f, 0.06f, 0.22f), new Vector3(0f, -6f, 0f));
        s.Color = new Color(0.95f, 0.85f, 0.4f);
        s.Cylinder(new Vector3(0.3f, 0.47f, 0.05f), 0.06f, 0.1f, default, 8);
    }).Build();

    /// <summary>A round white table set with a teapot and two cups.</summary>
    private static GameObject TeaTable(string id) => new RoomItemBuilder(id).Part("Table", s =>
    {
        s.Color = new Color(0.9f, 0.9f, 0.92f);
        s.Cylinder(new Vector3(0f, 0.52f, 0f), 0.5f, 0.06f, default, 16);
        // The stem runs from 0.01 to 0.51, so it ends inside both the foot (0 to 0.04) and the top
        // (0.49 to 0.55) and leaves no gap at either joint.
        s.Cylinder(new Vector3(0f, 0.26f, 0f), 0.06f, 0.5f, default, 8);
        s.Cylinder(new Vector3(0f, 0.02f, 0f), 0.26f, 0.04f, default, 12);
        s.Color = new Color(0.35f, 0.62f, 0.78f);
        s.Ellipsoid(new Vector3(0f, 0.66f, 0f), new Vector3(0.14f, 0.11f, 0.14f), default, 10, 6);
        s.Cylinder(new Vector3(0.16f, 0.68f, 0f), 0.025f, 0.14f, new Vector3(0f, 0f, -50f), 5);
        s.Ball(new Vector3(0f, 0.78f, 0f), 0.03f, 5, 3);
        s.Color = Linen;
        s.Cylinder(new Vector3(-0.28f, 0.6f, -0.12f), 0.05f, 0.08f, default, 8);
        s.Cylinder(new Vector3(0.3f, 0.6f, -0.16f), 0.05f, 0.08f, default, 8);
    }).Build();

    /// <summary>A desk with a computer whose screen flickers with a game.</summary>
    private static GameObject ComputerDesk(string id)
    {
        Color desk = new(0.25f, 0.27f, 0.33f);
        return new RoomItemBuilder(id)
            .Part("Desk", s =>
            {
                s.Color = desk;
                s.Box(new Vector3(0f, 0.72f, 0.05f), new Vector3(1.4f, 0.06f, 0.6f));
                s.Box(new Vector3(-0.64f, 0.36f, 0.05f), new Vector3(0.06f, 0.72f, 0.56f));
                s.Box(new Vector3(0.64f, 0.36f, 0.05f), new Vector3(0.06f, 0.72f, 0.56f));
                s.Color = Palette.Gunmetal;
                s.Box(new Vector3(0f, 1.08f, 0.2f), new Vector3(0.8f, 0.5f, 0.05f));
                // The stand spans 0.73 to 0.87 and so reaches into the desk top (up to 0.75) and
                // the monitor (from 0.83), joining the two.
                s.Box(new Vector3(0f, 0.8f, 0.22f), new Vector3(0.06f, 0.14f, 0.06f));
                s.Box(new Vector3(0f, 0.76f, -0.1f), new Vector3(0.5f, 0.03f, 0.16f));
                s.Color = new Color(0.95f, 0.3f, 0.4f);
                s.Box(new Vector3(0.4f, 0.77f, -0.1f), new Vector3(0.08f, 0.04f, 0.12f));
            })
            .Glow("Screen", s =>
            {
                s.Color = new Color(0.35f, 0.85f, 1f);
                // The monitor's front face is at z = 0.175. The screen fills 0.165 to 0.175 before
                // it, and the yellow square reaches 0.16, so no two visible faces share a plane.
                s.Box(new Vector3(0f, 1.08f, 0.17f), new Vector3(0.72f, 0.42f, 0.01f));
                s.Color = new Color(1f, 0.9f, 0.4f);
                s.Box(new Vector3(-0.12f, 1f, 0.165f), new Vector3(0.1f, 0.1f, 0.01f));
            }, new Vector3(0f, 1.08f, 0.17f))
            .Motion(Loop(id)
                .Scale("Screen", 0f, Vector3.One).Scale("Screen", 0.3f, new Vector3(1f, 0.96f, 1f))
                .Scale("Screen", 0.5f, Vector3.One).Scale("Screen", 1.2f, Vector3.One)
                .Build())
            .Build();
    }

    /// <summary>A tall bookshelf full of coloured books.</summary>
    private static GameObject Bookshelf(string id) => new RoomItemBuilder(id).Part("Shelf", s =>
    {
        s.Color = Wood;
        s.Box(new Vector3(0f, 1.1f, 0.26f), new Vector3(1.1f, 2.2f, 0.06f));
        s.Box(new Vector3(-0.52f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 0.56f));
        s.Box(new Vector3(0.52f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 0.56f));
        Color[] books = [new(0.85f, 0.3f, 0.3f), new(0.3f, 0.55f, 0.85f), new(0.95f, 0.78f, 0.3f), new(0.35f, 0.7f, 0.45f), new(0.6f, 0.4f, 0.75f)];
        // Boards sit at y = 0.05, 0.57, 1.09, 1.61 and 2.13. The fifth closes the top of the case,
        // so it is drawn but gets no books.
        for (int shelf = 0; shelf < 5; shelf++)
        {
            float y = 0.05f + (shelf * 0.52f);
            s.Color = Wood;
            s.Box(new Vector3(0f, y, 0f), new Vector3(1f, 0.05f, 0.54f));
            if (shelf == 4)
            {
                continue;
            }

            float x = -0.42f;
            // x is the left edge of the next book and grows by the book's width plus a 0.015 gap.
            // With these widths a shelf takes eight books, and the furthest right edge is 0.47,
            // inside the side panel's face at 0.49. Check that limit again after changing a width,
            // the gap or the bound.
            for (int b = 0; x < 0.38f; b++)
            {
                // Remainders vary the books while giving the same shelf on each build. Shelf 1,
                // book 0: width 0.07 + 1 * 0.025 = 0.095, height 0.3 + 3 * 0.04 = 0.42, colour
                // index 2. That height is the tallest possible and still clears the next board,
                // 0.52 higher.
                float width = 0.07f + (((shelf + b) % 3) * 0.025f);
                float height = 0.3f + (((shelf * 3) + b) % 4 * 0.04f);
                s.Color = books[((shelf * 2) + b) % books.Length];
                // The fifth book (b = 4) leans by 12 degrees; the others stand straight.
                s.Box(new Vector3(x + (width / 2f), y + 0.03f + (height / 2f), 0.02f), new Vector3(width, height, 0.36f), new Vector3(0f, 0f, b % 5 == 4 ? 12f : 0f));
                x += width + 0.015f;
            }
        }
    }).Build();

    /// <summary>A white cube shelf holding boxes and a little plant.</summary>
    private static GameObject CubeShelf(string id) => new RoomItemBuilder(id).Part("Shelf", s =>
    {
        s.Color = Linen;
        // Four boards at 0.04, 0.46, 0.88 and 1.3 and three uprights make two columns of three
        // cubes. The cubes centre on x = -0.23 and 0.23, which is where the contents below are
        // placed.
        for (int row = 0; row <= 3; row++)
        {
            s.Box(new Vector3(0f, 0.04f + (row * 0.42f), 0f), new Vector3(0.96f, 0.05f, 0.5f));
        }

        foreach (float x in (float[])[-0.46f, 0f, 0.46f])
        {
            s.Box(new Vector3(x, 0.65f, 0f), new Vector3(0.05f, 1.3f, 0.5f));
        }

        s.Color = new Color(0.95f, 0.6f, 0.35f);
        s.Box(new Vector3(-0.23f, 0.24f, 0f), new Vector3(0.36f, 0.32f, 0.4f));
        s.Color = new Color(0.4f, 0.7f, 0.8f);
        s.Box(new Vector3(0.23f, 1.08f, 0f), new Vector3(0.36f, 0.32f, 0.4f));
        s.Color = new Color(0.8f, 0.45f, 0.3f);
        s.Cylinder(new Vector3(0.23f, 0.55f, 0f), 0.1f, 0.16f, default, 8, 0.12f);
        s.Color = new Color(0.3f, 0.68f, 0.36f);
        s.Ball(new Vector3(0.23f, 0.72f, 0f), 0.14f);
        s.Color = new Color(0.98f, 0.85f, 0.35f);
        s.Ball(new Vector3(-0.23f, 0.97f, 0f), 0.12f);
        s.Color = new Color(0.55f, 0.4f, 0.8f);
        s.Box(new Vector3(-0.23f, 1.4f, 0.02f), new Vector3(0.3f, 0.12f, 0.3f));
    }).Build();

    /// <summary>A glass-fronted cabinet whose golden trophy turns on its stand.</summary>
    private static GameObject TrophyCabinet(string id)
    {
        // The pivot lies on the trophy's own vertical axis, x = 0 and z = 0, so it spins in place
        // instead of circling. The shapes keep the item's coordinates and are not given relative
        // to the pivot.
        var pivot = new Vector3(0f, 1.2f, 0f);
        return new RoomItemBuilder(id)
            .Part("Cabinet", s =>
            {
                s.Color = DarkWood;
                s.Box(new Vector3(0f, 0.06f, 0f), new Vector3(1.1f, 0.12f, 0.56f));
                s.Box(new Vector3(0f, 2.06f, 0f), new Vector3(1.1f, 0.1f, 0.56f));
                s.Box(new Vector3(0f, 1.06f, 0.26f), new Vector3(1.04f, 2f, 0.04f));
                s.Box(new Vector3(-0.52f, 1.06f, 0f), new Vector3(0.06f, 2f, 0.56f));
                s.Box(new Vector3(0.52f, 1.06f, 0f), new Vector3(0.06f, 2f, 0.56f));
                s.Box(new Vector3(0f, 1.1f, 0f), new Vector3(1f, 0.05f, 0.5f));
                s.Color = new Color(0.25f, 0.3f, 0.55f);
                s.Box(new Vector3(0f, 1.06f, 0.23f), new Vector3(0.96f, 1.9f, 0.02f));
                s.Color = new Color(0.75f, 0.78f, 0.82f);
                s.Cylinder(new Vector3(-0.28f, 0.6f, 0f), 0.1f, 0.12f, default, 8);
                s.Ball(new Vector3(-0.28f, 0.74f, 0f), 0.09f);
                s.Color = new Color(0.85f, 0.55f, 0.3f);
                s.Cylinder(new Vector3(0.28f, 0.6f, 0f), 0.12f, 0.1f, default, 8);
            })
            .Part("Trophy", s =>
            {
                s.Color = Gold;
                s.Cylinder(new Vector3(0f, 1.16f, 0f), 0.12f, 0.06f, default, 10);
                s.Cylinder(new Vector3(0f, 1.27f, 0f), 0.03f, 0.16f, default, 6);
                s.Cylinder(new Vector3(0f, 1.45f, 0f), 0.06f, 0.22f, default, 10, 0.16f);
                // The quarter turn about z lays the handle along x, from 0.12 to 0.22 out from the
                // axis; unturned it would stand upright.
                s.Cylinder(new Vector3(-0.17f, 1.47f, 0f), 0.04f, 0.1f, new Vector3(0f, 0f, 90f), 6);
                s.Cylinder(new Vector3(0.17f, 1.47f, 0f), 0.04f, 0.1f, new Vector3(0f, 0f, 90f), 6);
                // The star's ten points go round the outline in order, outer and inner by turns,
                // starting at the top.
                s.Prism(new Vector3(0f, 1.7f, 0f), [new(0f, 0.1f), new(0.03f, 0.03f), new(0.1f, 0.03f), new(0.045f, -0.015f), new(0.065f, -0.09f), new(0f, -0.045f), new(-0.065f, -0.09f), new(-0.045f, -0.015f), new(-0.1f, 0.03f), new(-0.03f, 0.03f)], 0.03f);
            }, pivot, shine: 0.6f)
            .Motion(new AnimationClipBuilder(id + "@Preview").Looping()
                .Rotation("Trophy", 0f, 0f, 0f, 0f).Rotation("Trophy", 1f, 0f, 120f, 0f)
                .Rotation("Trophy", 2f, 0f, 240f, 0f).Rotation("Trophy", 3f, 0f, 360f, 0f)
                .Build())
            .Build();
    }
}
