namespace BulletWeave;

/// <summary>
/// The five arena templates, registered under <see cref="BackgroundMaster.TemplateName"/>: a walled
/// courtyard, a wedge narrowing to the far gate, a round arena, a festive hall for the bonus level and a
/// dark keep for the hard bonus. All share <see cref="ArenaFrame"/>; each is two meshes.
/// </summary>
public static partial class StageBackgrounds
{
    public static void Register()
    {
        Register(BackgroundShape.Rectangle, BuildRectangle);
        Register(BackgroundShape.Triangle, BuildTriangle);
        Register(BackgroundShape.Circle, BuildCircle);
        Register(BackgroundShape.Bonus, BuildBonus);
        Register(BackgroundShape.HardBonus, BuildHardBonus);
    }

    private static void Register(BackgroundShape shape, Func<string, GameObject> build)
    {
        string name = BackgroundMaster.TemplateName(shape);
        Resources.RegisterTemplate(name, () => build(name));
    }

    /// <summary>A courtyard between straight walls, pillars in rhythm along them, houses beyond.</summary>
    private static GameObject BuildRectangle(string name)
    {
        float half = 8f;
        var arena = new ArenaBuilder().Floor(24f, 3f);
        arena.Inlay(new Vector3(0f, 0f, ArenaFrame.BackZ), new Vector3(0f, 0f, ArenaFrame.GateZ), 3f, 0.88f);
        SquareMarking(arena, 7f, 5f, 15f);
        SideWalls(arena, half, ArenaFrame.BackZ, ArenaFrame.GateZ);
        for (float z = ArenaFrame.BackZ + 4f; z < ArenaFrame.GateZ - 2f; z += 6f)
        {
            if (MathF.Abs(z - ArenaFrame.SideDoorZ) > 2.5f)
            {
                arena.Pillar(new Vector3(-half, 0f, z), 1.1f, 3.8f).Pillar(new Vector3(half, 0f, z), 1.1f, 3.8f);
            }
        }

        arena.Gantry(ArenaFrame.GantryZ, half);
        arena.Gate(ArenaFrame.GateZ, half);
        FarCorridor(arena, 6f);
        for (int i = 0; i < 9; i++)
        {
            float z = ArenaFrame.BackZ + 6f + (i * 9f);
            float height = 3.5f + (i * 1.7f % 3.4f);
            House(arena, -14f - (i % 3), z, height);
            House(arena, 14f + ((i + 1) % 3), z + 4.5f, 7f - height + 2f);
        }

        return arena.Build(name);
    }

    /// <summary>A wedge: the corridor opens wide behind the character and narrows past the enemies to the far gate and on to a point; pyramids stand outside.</summary>
    private static GameObject BuildTriangle(string name)
    {
        float wide = 10.5f, narrow = 6.2f, start = -2f;
        float HalfWidthAt(float z) => wide - ((wide - narrow) * (z - start) / (ArenaFrame.GateZ - start));

        var arena = new ArenaBuilder().Floor(24f, 3f);
        arena.Inlay(new Vector3(-7f, 0f, 3f), new Vector3(0f, 0f, 17f), 0.5f, 0.86f)
            .Inlay(new Vector3(0f, 0f, 17f), new Vector3(7f, 0f, 3f), 0.5f, 0.86f)
            .Inlay(new Vector3(7f, 0f, 3f), new Vector3(-7f, 0f, 3f), 0.5f, 0.86f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float doorNear = ArenaFrame.SideDoorZ - (ArenaFrame.SideDoorWidth * 0.5f);
            float doorFar = ArenaFrame.SideDoorZ + (ArenaFrame.SideDoorWidth * 0.5f);
            arena.Wall(new Vector3(side * wide, 0f, ArenaFrame.BackZ), new Vector3(side * wide, 0f, start))
                .Wall(new Vector3(side * wide, 0f, start), new Vector3(side * HalfWidthAt(doorNear), 0f, doorNear))
                .Wall(new Vector3(side * HalfWidthAt(doorFar), 0f, doorFar), new Vector3(side * narrow, 0f, ArenaFrame.GateZ))
                .Wall(new Vector3(side * narrow, 0f, ArenaFrame.GateZ), new Vector3(side * 1.8f, 0f, 40f));
            DoorFrame(arena, side * HalfWidthAt(doorNear), doorNear, side * HalfWidthAt(doorFar), doorFar);
            for (float z = ArenaFrame.BackZ + 3f; z < start; z += 7f)
            {
                arena.Cylinder(new Vector3(side * wide, 2f, z), 0.8f, 4f, ArenaBuilder.Accent, 3)
                    .Cone(new Vector3(side * wide, 4.6f, z), 0.8f, 1.2f, ArenaBuilder.Trim, 3);
            }

            for (int i = 0; i < 6; i++)
            {
                float z = ArenaFrame.BackZ + 10f + (i * 14f);
                float size = 3f + (i % 3);
                arena.Cone(new Vector3(side * (15f + (i % 2 * 3f)), size * 0.75f, z), size, size * 1.5f, i % 2 == 0 ? ArenaBuilder.Main : ArenaBuilder.Accent, 4);
            }
        }

        arena.Gantry(ArenaFrame.GantryZ, HalfWidthAt(ArenaFrame.GantryZ));
        arena.Gate(ArenaFrame.GateZ, narrow);
        return arena.Build(name);
    }

    /// <summary>A round arena open towards the corridor behind the character, its ring broken by the doors and the far gate; towers stand around it.</summary>
    private static GameObject BuildCircle(string name)
    {
        float radius = 12f, centreZ = 10f, openAt = 130f, step = 10f;
        Vector3 centre = new(0f, 0f, centreZ);
        Vector3 At(float degrees, float r) => centre + (Quaternion.AngleAxis(degrees, Vector3.Up) * new Vector3(0f, 0f, r));
        Vector3 OnRing(float degrees) => At(degrees, radius);

        float doorHalf = ArenaFrame.SideDoorWidth * 0.5f / radius * Mathf.Rad2Deg;
        float doorAt = MathF.Acos((ArenaFrame.SideDoorZ - centreZ) / radius) * Mathf.Rad2Deg;
        float gateAt = MathF.Asin((ArenaFrame.GateHalfWidth + 0.6f) / radius) * Mathf.Rad2Deg;

        var arena = new ArenaBuilder().Floor(24f, 3f);
        foreach (float r in (ReadOnlySpan<float>)[6f, 9.5f])
        {
            for (float a = 0f; a < 360f; a += 15f)
            {
                arena.Inlay(At(a, r), At(a + 15f, r), 0.4f, 0.87f);
            }
        }

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // From the far gate round past the door to the opening, in steps of the ring's segments.
            Arc(arena, centre, radius, side, gateAt, doorAt - doorHalf, step);
            Arc(arena, centre, radius, side, doorAt + doorHalf, openAt, step);
            DoorFrame(arena, OnRing(side * (doorAt - doorHalf)).x, OnRing(doorAt - doorHalf).z, OnRing(side * (doorAt + doorHalf)).x, OnRing(doorAt + doorHalf).z);
            Vector3 open = OnRing(side * openAt);
            arena.Wall(new Vector3(open.x, 0f, ArenaFrame.BackZ), open);
            arena.Pillar(open, 1.4f, 4.2f, ArenaBuilder.Main);
            Vector3 gate = OnRing(side * gateAt);
            arena.Pillar(gate, 1.4f, 4.8f, ArenaBuilder.Main);
            arena.Wall(gate, new Vector3(side * 6f, 0f, ArenaFrame.FarZ));
            for (float a = 30f; a <= 110f; a += 40f)
            {
                Vector3 tower = At(side * a, radius + 6f);
                arena.Cylinder(tower + new Vector3(0f, 3.5f, 0f), 1.6f, 7f, ArenaBuilder.Accent, 8)
                    .Cone(tower + new Vector3(0f, 8f, 0f), 2f, 2f, ArenaBuilder.Trim, 8);
            }

            for (float z = ArenaFrame.BackZ + 4f; z < open.z - 3f; z += 6f)
            {
                arena.Pillar(new Vector3(open.x, 0f, z), 1f, 3.6f);
            }
        }

        float lintelZ = OnRing(gateAt).z;
        arena.Box(new Vector3(0f, 4.6f, lintelZ), new Vector3(2f * OnRing(gateAt).x, 0.7f, 1f), ArenaBuilder.Accent)
            .Box(new Vector3(0f, 5.05f, lintelZ), new Vector3((2f * OnRing(gateAt).x) + 1f, 0.2f, 1.3f), ArenaBuilder.Trim);
        float gantryOffset = ArenaFrame.GantryZ - centreZ;
        arena.Gantry(ArenaFrame.GantryZ, MathF.Sqrt((radius * radius) - (gantryOffset * gantryOffset)));
        return arena.Build(name);
    }

    /// <summary>Ring walls from <paramref name="from"/> to <paramref name="to"/> degrees (measured from the far point) on one side, a pillar at every other joint.</summary>
    private static void Arc(ArenaBuilder arena, Vector3 centre, float radius, float side, float from, float to, float step)
    {
        Vector3 OnRing(float degrees) => centre + (Quaternion.AngleAxis(side * degrees, Vector3.Up) * new Vector3(0f, 0f, radius));
        int segments = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        float each = (to - from) / segments;
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = OnRing(from + (i * each));
            Vector3 b = OnRing(from + ((i + 1) * each));
            arena.Wall(a, b);
            if (i % 2 == 1)
            {
                arena.Pillar(b, 1f, 3.8f);
            }
        }
    }

    /// <summary>Straight side walls at ±<paramref name="half"/>, each with its door.</summary>
    private static void SideWalls(ArenaBuilder arena, float half, float back, float front)
    {
        float doorNear = ArenaFrame.SideDoorZ - (ArenaFrame.SideDoorWidth * 0.5f);
        float doorFar = ArenaFrame.SideDoorZ + (ArenaFrame.SideDoorWidth * 0.5f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            arena.Wall(new Vector3(side * half, 0f, back), new Vector3(side * half, 0f, doorNear))
                .Wall(new Vector3(side * half, 0f, doorFar), new Vector3(side * half, 0f, front));
            DoorFrame(arena, side * half, doorNear, side * half, doorFar);
        }
    }

    /// <summary>Two posts and a lintel around a side door.</summary>
    private static void DoorFrame(ArenaBuilder arena, float nearX, float nearZ, float farX, float farZ)
    {
        arena.Pillar(new Vector3(nearX, 0f, nearZ), 0.9f, 3.9f, ArenaBuilder.Main)
            .Pillar(new Vector3(farX, 0f, farZ), 0.9f, 3.9f, ArenaBuilder.Main);
        Vector3 a = new(nearX, 3.7f, nearZ), b = new(farX, 3.7f, farZ);
        Vector3 d = b - a;
        arena.Box((a + b) * 0.5f, new Vector3(1f, 0.5f, d.Magnitude + 0.9f), ArenaBuilder.Trim, MathF.Atan2(d.x, d.z) * Mathf.Rad2Deg);
    }

    /// <summary>The lane beyond the gate where entering enemies wait, walled to ±<paramref name="half"/>.</summary>
    private static void FarCorridor(ArenaBuilder arena, float half)
    {
        arena.Wall(new Vector3(-half, 0f, ArenaFrame.GateZ), new Vector3(-half, 0f, ArenaFrame.FarZ))
            .Wall(new Vector3(half, 0f, ArenaFrame.GateZ), new Vector3(half, 0f, ArenaFrame.FarZ));
    }

    /// <summary>The outline of the square the enemies stand in.</summary>
    private static void SquareMarking(ArenaBuilder arena, float half, float near, float far)
    {
        arena.Inlay(new Vector3(-half, 0f, near), new Vector3(half, 0f, near), 0.35f, 0.84f)
            .Inlay(new Vector3(-half, 0f, far), new Vector3(half, 0f, far), 0.35f, 0.84f)
            .Inlay(new Vector3(-half, 0f, near), new Vector3(-half, 0f, far), 0.35f, 0.84f)
            .Inlay(new Vector3(half, 0f, near), new Vector3(half, 0f, far), 0.35f, 0.84f);
    }

    /// <summary>A house beyond the wall: a block, a roof ridge and a chimney.</summary>
    private static void House(ArenaBuilder arena, float x, float z, float height)
    {
        arena.Box(new Vector3(x, height * 0.5f, z), new Vector3(4f, height, 5f), ArenaBuilder.Main)
            .Box(new Vector3(x, height + 0.5f, z), new Vector3(2.9f, 1.4f, 5.2f), ArenaBuilder.Accent, 0f)
            .Box(new Vector3(x + 1f, height + 1.2f, z - 1.2f), new Vector3(0.6f, 1.4f, 0.6f), ArenaBuilder.Base);
    }
}
