/*
 * Builds the floors and wallpapers, which take their size from RoomLayout and fill the whole room.
 * A method here supplies just the drawing callback: Floor runs it with the half width and the
 * middle z of the room, and Wall runs it in a frame pushed back by half the wall's depth. Floor
 * slabs must have their top at y = 0, while wall shapes centre on z = 0 and put raised detail at
 * negative z, towards the room. Tiles does the grid work for the checker and marble floors.
 * SwatchOf gives the region to show in an icon, treating a category other than 8 as a wall.
 */
namespace BulletWeave.Content;

/// <summary>Floors (category 8) and wallpapers (category 10): each spans the whole room.</summary>
internal static partial class RoomItems
{
    /// <summary>
    /// Thickness of a wallpaper. Wall shifts its frame by half of this, so a slab this deep centred
    /// on z = 0 ends up with its face at item z = 0 and its back at 0.12.
    /// </summary>
    private const float WallDepth = 0.12f;

    /// <summary>The middle of a floor or a wall, in the item's own space, which its list icon shows.</summary>
    public static Bounds SwatchOf(int category) => category == 8
        ? new Bounds(new Vector3(0f, -0.09f, 0.4f), new Vector3(2.4f, 0.18f, 2.4f))
        : new Bounds(new Vector3(0f, 2f, 0f), new Vector3(2.4f, 2.4f, 0.2f));

    /// <summary>A floor of boards laid along the room, each a slightly different shade.</summary>
    private static GameObject WoodFloor(string id) => Floor(id, (s, x, z) =>
    {
        Color oak = new(0.86f, 0.68f, 0.48f);
        const float Board = 0.4f, Length = 2.6f;

        // Dark oak under the boards: their seams show wood, not the plinth below.
        s.Color = Palette.Shade(oak, 0.55f);
        // The base ends 0.02 below the board tops and 0.02 behind the front edge, so it shows
        // through the seams without sharing a face with the boards there.
        s.Box(new Vector3(0f, -RoomLayout.FloorThickness * 0.5f - 0.01f, z + 0.01f), new Vector3(2f * x, RoomLayout.FloorThickness - 0.02f, RoomLayout.WallZ - RoomLayout.FrontZ - 0.02f));
        // The margin of 0.01 stops rounding errors in the running sum from adding one more row at
        // the wall.
        for (float zz = RoomLayout.FrontZ; zz < RoomLayout.WallZ - 0.01f; zz += Board)
        {
            // Rounds because the summed zz may fall just short of a whole row, which a plain cast
            // would turn into the row before.
            int row = (int)MathF.Round((zz - RoomLayout.FrontZ) / Board);
            // Shifts the joints by 0, about 0.87 or about 1.73 in turn, so they do not line up
            // between neighbouring rows. Rows start left of the room by that offset, and the
            // clamping below cuts their end boards to the room's width.
            float offset = (row % 3) * (Length / 3f);
            for (float xx = -x - offset; xx < x; xx += Length)
            {
                float x0 = MathF.Max(xx, -x), x1 = MathF.Min(xx + Length, x);
                // A sliver this thin would get a negative width once the 0.02 seam is taken off.
                if (x1 - x0 < 0.01f)
                {
                    continue;
                }

                // Picks one of four shades from 0.9 to 1.02. Row 2 with a truncated 5 gives (14 +
                // 5) % 4 = 3, so 1.02. Abs matters: a negative remainder would darken boards on
                // the left beyond that range.
                s.Color = Palette.Shade(oak, 0.9f + (((row * 7) + (int)MathF.Abs(xx * 3f)) % 4 * 0.04f));
                s.Box(new Vector3((x0 + x1) * 0.5f, -RoomLayout.FloorThickness * 0.5f, zz + (Board * 0.5f)), new Vector3(x1 - x0 - 0.02f, RoomLayout.FloorThickness, Board - 0.02f));
            }
        }
    });

    /// <summary>Black and white tiles.</summary>
    private static GameObject CheckerFloor(string id) => Floor(id, (s, x, z) => Tiles(s, x, 0.5f, (col, row) => (col + row) % 2 == 0 ? new Color(0.95f, 0.95f, 0.93f) : new Color(0.2f, 0.22f, 0.28f)));

    /// <summary>A soft teal carpet with a lighter border.</summary>
    private static GameObject CarpetFloor(string id) => Floor(id, (s, x, z) =>
    {
        Color teal = new(0.36f, 0.62f, 0.64f);
        s.Color = Palette.Shade(teal, 1.25f);
        s.Box(new Vector3(0f, -RoomLayout.FloorThickness * 0.5f, z), new Vector3(2f * x, RoomLayout.FloorThickness, RoomLayout.WallZ - RoomLayout.FrontZ));
        s.Color = teal;
        // The inner carpet leaves 0.25 of the border on all four sides and rises to 0.007, so it
        // hides the slab beneath without flickering against it.
        s.Box(new Vector3(0f, 0.002f, z), new Vector3((2f * x) - 0.5f, 0.01f, RoomLayout.WallZ - RoomLayout.FrontZ - 0.5f));
    });

    /// <summary>Large marble tiles, pale with darker veins here and there.</summary>
    private static GameObject MarbleFloor(string id) => Floor(id, (s, x, z) =>
    {
        // The darker tile comes at every fourth column and moves one column to the right with each
        // row, giving diagonals.
        Tiles(s, x, 1f, (col, row) => ((col * 5) + (row * 3)) % 4 == 0 ? new Color(0.86f, 0.86f, 0.9f) : new Color(0.95f, 0.94f, 0.96f));
        s.Color = new Color(0.72f, 0.72f, 0.78f);
        for (int i = 0; i < 18; i++)
        {
            // Remainders scatter the veins the same way on each build. vx keeps 0.5 from the side
            // walls, more than half a vein's length of 0.7, so none sticks out at any angle. For i
            // = 3, 4.11 % 3.2 = 0.91 puts vz at FrontZ + 1.31.
            float vx = -x + 0.5f + (i * 0.71f % (2f * x - 1f));
            float vz = RoomLayout.FrontZ + 0.4f + (i * 1.37f % 3.2f);
            s.Box(new Vector3(vx, 0.003f, vz), new Vector3(0.7f, 0.006f, 0.03f), new Vector3(0f, (i * 47f) % 90f - 45f, 0f));
        }
    });

    /// <summary>
    /// Covers the floor with tiles counted from the left front corner and asks color for each one
    /// by column and row. Counts round up and the last row and column are cut at the room's edge: a
    /// depth of 4.2 with tiles of 1 would give five rows, the last 0.2 deep. Expects a tile size
    /// above zero.
    /// </summary>
    private static void Tiles(ShapeBuilder s, float halfWidth, float tile, Func<int, int, Color> color)
    {
        int rows = (int)MathF.Ceiling((RoomLayout.WallZ - RoomLayout.FrontZ) / tile);
        int columns = (int)MathF.Ceiling(2f * halfWidth / tile);
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                float z0 = RoomLayout.FrontZ + (row * tile), z1 = MathF.Min(z0 + tile, RoomLayout.WallZ);
                float x0 = -halfWidth + (col * tile), x1 = MathF.Min(x0 + tile, halfWidth);
                s.Color = color(col, row);
                s.Box(new Vector3((x0 + x1) * 0.5f, -RoomLayout.FloorThickness * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, RoomLayout.FloorThickness, z1 - z0));
            }
        }
    }

    /// <summary>A floor spanning the room: its top at y = 0 from the front edge to the wall.</summary>
    private static GameObject Floor(string id, Action<ShapeBuilder, float, float> shapes) =>
        new RoomItemBuilder(id).Part("Floor", s => shapes(s, RoomLayout.HalfWidth, (RoomLayout.FrontZ + RoomLayout.WallZ) * 0.5f), floorShade: 1f).Build();

    /// <summary>Warm sand above a darker panelled wainscot and a white rail.</summary>
    private static GameObject PlainWall(string id) => Wall(id, s =>
    {
        Color sand = new(0.93f, 0.85f, 0.72f);
        s.Color = sand;
        // Fills the wall from 1.3 up to WallHeight, so the room must be higher than 1.3. The same
        // 1.3 sets the wainscot's height, and the rail at 1.32 hides the seam.
        s.Box(new Vector3(0f, (RoomLayout.WallHeight + 1.3f) * 0.5f, 0f), new Vector3(2f * RoomLayout.HalfWidth, RoomLayout.WallHeight - 1.3f, WallDepth));
        s.Color = new Color(0.78f, 0.62f, 0.5f);
        s.Box(new Vector3(0f, 0.65f, 0f), new Vector3(2f * RoomLayout.HalfWidth, 1.3f, WallDepth));
        s.Color = Palette.Shade(new Color(0.78f, 0.62f, 0.5f), 1.1f);
        // x is a panel's left edge: panels 0.8 wide at a step of 1.1 leave gaps of 0.3.
        for (float x = -RoomLayout.HalfWidth + 0.45f; x < RoomLayout.HalfWidth - 0.4f; x += 1.1f)
        {
            s.Box(new Vector3(x + 0.4f, 0.65f, -0.07f), new Vector3(0.8f, 0.8f, 0.02f));
        }

        s.Color = Linen;
        s.Box(new Vector3(0f, 1.32f, -0.07f), new Vector3(2f * RoomLayout.HalfWidth, 0.08f, 0.04f));
    });

    /// <summary>Mint and white stripes.</summary>
    private static GameObject StripedWall(string id) => Wall(id, s =>
    {
        const float Stripe = 0.4f;
        int i = 0;
        for (float x = -RoomLayout.HalfWidth; x < RoomLayout.HalfWidth - 0.01f; x += Stripe, i++)
        {
            s.Color = i % 2 == 0 ? new Color(0.66f, 0.86f, 0.78f) : new Color(0.94f, 0.97f, 0.94f);
            s.Box(new Vector3(x + (Stripe * 0.5f), RoomLayout.WallHeight * 0.5f, 0f), new Vector3(Stripe, RoomLayout.WallHeight, WallDepth));
        }
    });

    /// <summary>Lavender with white polka dots.</summary>
    private static GameObject DottedWall(string id) => Wall(id, s =>
    {
        s.Color = new Color(0.78f, 0.72f, 0.9f);
        s.Box(new Vector3(0f, RoomLayout.WallHeight * 0.5f, 0f), new Vector3(2f * RoomLayout.HalfWidth, RoomLayout.WallHeight, WallDepth));
        s.Color = new Color(0.97f, 0.95f, 1f);
        int row = 0;
        for (float y = 0.35f; y < RoomLayout.WallHeight; y += 0.55f, row++)
        {
            // Odd rows start 0.3 further right, half the spacing of 0.6, so the dots are
            // staggered.
            for (float x = -RoomLayout.HalfWidth + 0.3f + (row % 2 * 0.3f); x < RoomLayout.HalfWidth; x += 0.6f)
            {
                // Turned about x so that the flat end faces the room; the disc's back touches the
                // wall face at -0.06.
                s.Cylinder(new Vector3(x, y, -0.065f), 0.1f, 0.01f, new Vector3(90f, 0f, 0f), 10);
            }
        }
    });

    /// <summary>Red brick in offset rows over pale mortar.</summary>
    private static GameObject BrickWall(string id) => Wall(id, s =>
    {
        s.Color = new Color(0.88f, 0.84f, 0.78f);
        // The mortar's face is at z = -0.04 and the bricks' at -0.07, so the joints look recessed
        // by 0.03.
        s.Box(new Vector3(0f, RoomLayout.WallHeight * 0.5f, 0.01f), new Vector3(2f * RoomLayout.HalfWidth, RoomLayout.WallHeight, WallDepth - 0.02f));
        const float Width = 0.55f, Height = 0.26f, Joint = 0.04f;
        int row = 0;
        for (float y = 0f; y < RoomLayout.WallHeight - 0.01f; y += Height, row++)
        {
            float start = -RoomLayout.HalfWidth - (row % 2 * Width * 0.5f);
            for (float x = start; x < RoomLayout.HalfWidth; x += Width)
            {
                float x0 = MathF.Max(x, -RoomLayout.HalfWidth), x1 = MathF.Min(x + Width, RoomLayout.HalfWidth);
                // A brick cut down to the joint's width or less would have nothing left once Joint
                // is subtracted.
                if (x1 - x0 <= Joint)
                {
                    continue;
                }

                // Adding 10 keeps the truncated number positive left of the centre. At row 1 and x
                // = 0.5, (5 + 21) % 5 = 1 gives a shade of 0.93.
                s.Color = Palette.Shade(new Color(0.72f, 0.36f, 0.28f), 0.88f + (((row * 5) + (int)((x + 10f) * 2f)) % 5 * 0.05f));
                s.Box(new Vector3((x0 + x1) * 0.5f, y + (Height * 0.5f), -0.01f), new Vector3(x1 - x0 - Joint, Height - Joint, WallDepth));
            }
        }
    });

    /// <summary>A wallpaper spanning the room: its face on the wall, from the floor up.</summary>
    private static GameObject Wall(string id, Action<ShapeBuilder> shapes)
    {
        var builder = new RoomItemBuilder(id);
        return builder.Part("Wallpaper", s =>
        {
            // The shift must come before the shapes are drawn, and the reset after them returns
            // the ShapeBuilder to its own frame.
            s.Frame(new Vector3(0f, 0f, WallDepth * 0.5f), Vector3.Zero);
            shapes(s);
            s.ResetFrame();
        }, height: RoomLayout.WallHeight).Build();
    }
}
