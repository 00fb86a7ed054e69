/*
 * Assembles the two bonus arenas, the festive hall and the hard keep, as templates made of a floor
 * mesh and a wall mesh. Each builder method fills its own ArenaBuilder and ends with Build, so
 * every piece has to be added before that call. The helpers keep no state and only append shapes
 * to the builder they are given. Doors, gantry and gate take their places from ArenaFrame, and
 * loops over side = -1 and 1 mirror the decoration across x = 0.
 */
namespace BulletWeave;

public static partial class StageBackgrounds
{
    /// <summary>The bonus hall: columns crowned with balls, bunting across, a carpet to the gate, gifts and coin stacks by the walls, a star over the gate.</summary>
    private static GameObject BuildBonus(string name)
    {
        float half = 8f;
        var arena = new ArenaBuilder().Floor(24f, 2f);
        // Inlays all lie at y = 0.01, so strips of different shades must not overlap or they would
        // flicker. The carpet reaches x = 1.3 and its borders cover 1.4 to 1.6.
        arena.Inlay(new Vector3(0f, 0f, ArenaFrame.BackZ), new Vector3(0f, 0f, ArenaFrame.GateZ), 2.6f, 0.8f)
            .Inlay(new Vector3(-1.5f, 0f, ArenaFrame.BackZ), new Vector3(-1.5f, 0f, ArenaFrame.GateZ), 0.2f, 1f)
            .Inlay(new Vector3(1.5f, 0f, ArenaFrame.BackZ), new Vector3(1.5f, 0f, ArenaFrame.GateZ), 0.2f, 1f);
        SideWalls(arena, half, ArenaFrame.BackZ, ArenaFrame.GateZ);
        for (float z = ArenaFrame.BackZ + 2f; z < ArenaFrame.GateZ - 1f; z += 4f)
        {
            // Keeps the side doors open: z runs -64, -60 and so on to 20, and only z = 8 falls
            // within 2 of the door centre at 7.5.
            if (MathF.Abs(z - ArenaFrame.SideDoorZ) < 2f)
            {
                continue;
            }

            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Shaft, slab and ball stack up: the shaft ends at 4.2, the slab at 4.4, and the
                // ball starts at 4.33, slightly sunk in so no gap shows.
                arena.Cylinder(new Vector3(side * (half - 0.7f), 2.1f, z), 0.42f, 4.2f, ArenaBuilder.Trim, 8)
                    .Box(new Vector3(side * (half - 0.7f), 4.3f, z), new Vector3(1f, 0.2f, 1f), ArenaBuilder.Accent)
                    .Sphere(new Vector3(side * (half - 0.7f), 4.75f, z), 0.42f, ArenaBuilder.Trim);
            }
        }

        foreach (float z in (ReadOnlySpan<float>)[17f, 20.5f])
        {
            Bunting(arena, -half + 0.7f, half - 0.7f, 4.6f, z);
        }

        // The props stay clear of the enemy spots, which end at x = 5: the innermost coin edge is
        // at 5.8 - 0.04 - 0.32 = 5.44.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Gifts(arena, side, 6.4f, 3f);
            Gifts(arena, side, 6.2f, 17.5f);
            CoinStack(arena, new Vector3(side * 5.8f, 0f, 19.8f), 7);
            CoinStack(arena, new Vector3(side * 6.6f, 0f, 20.6f), 4);
            CoinStack(arena, new Vector3(side * 5.9f, 0f, 1.2f), 5);
        }

        arena.Gantry(ArenaFrame.GantryZ, half);
        arena.Gate(ArenaFrame.GateZ, half);
        Star(arena, new Vector3(0f, 6.4f, ArenaFrame.GateZ), 1.1f);
        FarCorridor(arena, 6f);
        return arena.Build(name);
    }

    /// <summary>The hard bonus keep: buttressed walls, spikes on the caps, braziers, obelisks beyond and a toothed gate.</summary>
    private static GameObject BuildHardBonus(string name)
    {
        float half = 8f;
        var arena = new ArenaBuilder().Floor(24f, 4f);
        // Each step draws an X 12 wide and 8 deep. Eleven steps of 8 cover the 88 from BackZ to
        // GateZ exactly; another length would make the last X overshoot the gate. The crossing
        // strips share one shade, so their overlap does not show.
        for (float z = ArenaFrame.BackZ; z < ArenaFrame.GateZ; z += 8f)
        {
            arena.Inlay(new Vector3(-6f, 0f, z), new Vector3(6f, 0f, z + 8f), 0.3f, 0.82f)
                .Inlay(new Vector3(6f, 0f, z), new Vector3(-6f, 0f, z + 8f), 0.3f, 0.82f);
        }

        SideWalls(arena, half, ArenaFrame.BackZ, ArenaFrame.GateZ);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (float z = ArenaFrame.BackZ + 3f; z < ArenaFrame.GateZ - 1f; z += 5f)
            {
                // Of z = -63, -58 and so on to 17, this drops only 7, the one in front of the side
                // door.
                if (MathF.Abs(z - ArenaFrame.SideDoorZ) < 2.2f)
                {
                    continue;
                }

                // The spike's base is at 3.2 + 0.8 - 0.6 = 3.4, the top of the cap that
                // ArenaBuilder.Wall puts on a wall.
                arena.Box(new Vector3(side * (half + 0.9f), 2f, z), new Vector3(1.2f, 4f, 1.2f), ArenaBuilder.Base)
                    .Box(new Vector3(side * (half + 1.2f), 0.9f, z), new Vector3(1.4f, 1.8f, 1.6f), ArenaBuilder.Deep)
                    .Cone(new Vector3(side * half, ArenaFrame.WallHeight + 0.8f, z), 0.35f, 1.2f, ArenaBuilder.Trim, 4);
            }

            Brazier(arena, new Vector3(side * 6.9f, 0f, 1.5f));
            Brazier(arena, new Vector3(side * 6.9f, 0f, 19f));
            for (int i = 0; i < 7; i++)
            {
                float z = ArenaFrame.BackZ + 8f + (i * 11f);
                // The remainder varies the heights between 7 and 12 without randomness: i = 1
                // gives 9.3, i = 2 gives 11.6, i = 3 wraps to 8.9.
                float height = 7f + (i * 2.3f % 5f);
                arena.Box(new Vector3(side * (13f + (i % 2 * 3f)), 0.4f, z), new Vector3(2.4f, 0.8f, 2.4f), ArenaBuilder.Base)
                    .Cone(new Vector3(side * (13f + (i % 2 * 3f)), 0.8f + (height * 0.5f), z), 0.9f, height, ArenaBuilder.Main, 4);
            }
        }

        arena.Gantry(ArenaFrame.GantryZ, half);
        arena.Gate(ArenaFrame.GateZ, half);
        Quaternion upsideDown = Quaternion.AngleAxis(180f, Vector3.Forward);
        for (float x = -ArenaFrame.GateHalfWidth + 0.5f; x < ArenaFrame.GateHalfWidth; x += 1f)
        {
            // Ten teeth from x = -4.5 to 4.5, turned tip down; their bases at 3.85 + 0.3 = 4.15
            // meet the underside of the gate's lintel.
            arena.Cone(new Vector3(x, 3.85f, ArenaFrame.GateZ), 0.22f, 0.6f, ArenaBuilder.Trim, 4, upsideDown);
        }

        FarCorridor(arena, 6f);
        return arena.Build(name);
    }

    /// <summary>A string across the hall with pennants of alternating shade hanging from it.</summary>
    private static void Bunting(ArenaBuilder arena, float fromX, float toX, float height, float z)
    {
        arena.Box(new Vector3((fromX + toX) * 0.5f, height, z), new Vector3(toX - fromX, 0.05f, 0.05f), ArenaBuilder.Base);
        int index = 0;
        // Across the hall, from -7.3 to 7.3, this hangs 26 pennants from x = -6.9 to 6.85, with
        // 0.19 between neighbours.
        for (float x = fromX + 0.4f; x < toX - 0.3f; x += 0.55f, index++)
        {
            arena.Pennant(new Vector3(x, height, z), 0.36f, 0.46f, index % 2 == 0 ? ArenaBuilder.Trim : ArenaBuilder.Accent);
        }
    }

    /// <summary>A little pile of wrapped gifts by the wall on one side: boxes with a band and a bow, the smallest towards the wall.</summary>
    private static void Gifts(ArenaBuilder arena, float side, float distance, float z)
    {
        float x = side * distance;
        // Multiplying offsets and yaw by side makes the two piles mirror images. Bands are 0.02 to
        // 0.04 larger than their boxes so that they stand proud of the faces, and the upper box
        // rests at 0.9, the top of the lower one.
        arena.Box(new Vector3(x, 0.45f, z), new Vector3(1f, 0.9f, 1f), ArenaBuilder.Trim, side * 15f)
            .Box(new Vector3(x, 0.46f, z), new Vector3(1.04f, 0.92f, 0.18f), ArenaBuilder.Deep, side * 15f)
            .Sphere(new Vector3(x, 1f, z), 0.16f, ArenaBuilder.Deep, 6, 4)
            .Box(new Vector3(x + (side * 0.2f), 1.2f, z + 0.15f), new Vector3(0.6f, 0.6f, 0.6f), ArenaBuilder.Accent, side * -20f)
            .Box(new Vector3(x + (side * 0.2f), 1.21f, z + 0.15f), new Vector3(0.14f, 0.62f, 0.62f), ArenaBuilder.Trim, side * -20f)
            .Box(new Vector3(x + (side * 0.75f), 0.3f, z + 0.6f), new Vector3(0.6f, 0.6f, 0.6f), ArenaBuilder.Main, side * 40f);
    }

    /// <summary>Coins stacked on the floor, each a little off the one below.</summary>
    private static void CoinStack(ArenaBuilder arena, Vector3 foot, int coins)
    {
        for (int i = 0; i < coins; i++)
        {
            // Cycles through -0.04, 0 and 0.04, so the stack looks uneven but never leans further
            // as it grows.
            float wobble = (i % 3 - 1) * 0.04f;
            arena.Cylinder(foot + new Vector3(wobble, 0.06f + (i * 0.12f), -wobble), 0.32f, 0.11f, i % 2 == 0 ? ArenaBuilder.Trim : ArenaBuilder.Main, 10);
        }
    }

    /// <summary>A star of five points facing the character.</summary>
    private static void Star(ArenaBuilder arena, Vector3 centre, float size)
    {
        arena.Sphere(centre, size * 0.45f, ArenaBuilder.Trim, 10, 6);
        for (int i = 0; i < 5; i++)
        {
            // The same turn places a point and tilts it outwards. Its base lies 0.35 of size from
            // the centre, inside the 0.45 ball, which hides the joint.
            Quaternion turn = Quaternion.AngleAxis(i * 72f, Vector3.Forward);
            arena.Cone(centre + (turn * new Vector3(0f, size * 0.7f, 0f)), size * 0.3f, size * 0.7f, ArenaBuilder.Trim, 4, turn);
        }
    }

    /// <summary>A bowl on a pole with a flame in it.</summary>
    private static void Brazier(ArenaBuilder arena, Vector3 foot)
    {
        // The upturned cone opens from the pole's top at 1.8 to a rim at 2.3; the flame starts at
        // 2.15, inside the bowl.
        arena.Cylinder(foot + new Vector3(0f, 0.9f, 0f), 0.12f, 1.8f, ArenaBuilder.Deep, 6)
            .Cone(foot + new Vector3(0f, 2.05f, 0f), 0.5f, 0.5f, ArenaBuilder.Base, 8, Quaternion.AngleAxis(180f, Vector3.Forward))
            .Cone(foot + new Vector3(0f, 2.45f, 0f), 0.3f, 0.6f, ArenaBuilder.Trim, 5);
    }
}
