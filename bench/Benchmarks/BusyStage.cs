/*
 * Builds a family of benchmark scenes wholly in code and registers them by name. The setting comes
 * first, because it creates the BusyStageMotion to which later steps hand what should move. The
 * player then yields a head position and the enemies yield muzzle positions, and from these the
 * aim lines and bullet paths are laid. The layer scenes reuse the same setting, room and figures
 * in growing combinations, so the difference between two of them shows what the added part costs.
 */
namespace BulletWeave.Benchmarks;

/// <summary>
/// "busy-stage": a scene as busy as a hard stage of the game, built from the engine's own pieces: a room
/// in fog lit by a sun with shadows, the player as one skinned figure with its translucent outlined ghost,
/// 5 enemies of 14 parts holding 4-part weapons, 5 gradient aim lines, 40 bullets (16 of them spinning),
/// 2 particle systems of about 400 live particles, 20 spinning coins with blob shadows, a few crates, and a
/// HUD with a 5-icon gauge, a coin counter, an outlined label and a button.
/// </summary>
internal static class BusyStage
{
    public const string SceneName = "busy-stage";
    public const string EmptySceneName = "busy-stage-empty";

    /// <summary>Parts of the stage on their own, to see what each costs: the floor and walls flat (unlit, no fog), lit and fogged, with the figures, and with the figures casting into the sun's shadow map.</summary>
    public static string[] LayerSceneNames { get; } = ["busy-stage-room-flat", "busy-stage-room-lit", "busy-stage-room-figures", "busy-stage-room-figures-shadowed"];

    /// <summary>
    /// Has to be at least 2: BuildEnemies divides by EnemyCount - 1, and a single enemy would get 0
    /// / 0, a NaN position.
    /// </summary>
    public const int EnemyCount = 5;
    public const int BulletCount = 40;
    /// <summary>
    /// Taken from the front of the bullets, which leaves 40 - 16 = 24 balls.
    /// </summary>
    public const int SpinningBullets = 16;
    public const int CoinCount = 20;
    public const int CrateCount = 6;

    /// <summary>
    /// Shared by the camera background and the fog, so distant geometry fades into the backdrop
    /// without a visible edge.
    /// </summary>
    private static readonly Color sky = new(0.66f, 0.74f, 0.86f);

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(SceneName, Build);
        scenes.Register(EmptySceneName, BuildEmpty);
        // The indices tie each layer to its place in LayerSceneNames; reordering that array would
        // give the names to other scenes.
        scenes.Register(LayerSceneNames[0], () => BuildLayer(lit: false, figures: false, shadows: false));
        scenes.Register(LayerSceneNames[1], () => BuildLayer(lit: true, figures: false, shadows: false));
        scenes.Register(LayerSceneNames[2], () => BuildLayer(lit: true, figures: true, shadows: false));
        scenes.Register(LayerSceneNames[3], () => BuildLayer(lit: true, figures: true, shadows: true));
    }

    /// <summary>Only a camera clearing the view: what a frame costs with nothing in it.</summary>
    private static void BuildEmpty()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = sky;
    }

    private static void Build()
    {
        BusyStageMotion motion = BuildSetting(shadows: true);
        BuildRoom(Lit("Room", Color.White));
        BuildCrates();
        // Head and muzzles are positions read once, at build time. Lines and bullet paths made
        // from them do not follow the figures when these sway later.
        Vector3 head = BuildPlayer(motion);
        Vector3[] muzzles = BuildEnemies(motion);
        BuildAimLines(muzzles, head);
        BuildBullets(motion, muzzles, head);
        BuildParticles();
        BuildCoins(motion);
        BusyStageHud.Build();
    }

    private static void BuildLayer(bool lit, bool figures, bool shadows)
    {
        BusyStageMotion motion = BuildSetting(shadows);
        // Has to come after BuildSetting, which turns fog on for each scene it sets up; the flat
        // layer switches it off again here.
        RenderSettings.Fog = lit;
        BuildRoom(lit ? Lit("Room", Color.White) : new Material("Room") { Unlit = true });
        if (figures)
        {
            // Adds the outlined ghost as well as the player. The returned head and muzzles are
            // dropped, since the layers have no lines or bullets.
            BuildPlayer(motion);
            BuildEnemies(motion);
        }
    }

    /// <summary>Fog, the camera, the sun and the motion of the stage.</summary>
    private static BusyStageMotion BuildSetting(bool shadows)
    {
        // These settings are global and outlive a scene, so they are all assigned anew here
        // instead of relying on what an earlier scene left.
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = sky;
        // Linear fog from 14 to 48 reaches half strength at (14 + 48) / 2 = 31. The far clip
        // plane, at 80, lies well beyond its end, so nothing is cut off before the fog has covered
        // it.
        RenderSettings.FogStartDistance = 14f;
        RenderSettings.FogEndDistance = 48f;
        RenderSettings.AmbientLight = new Color(0.46f, 0.48f, 0.54f);
        // The enemies stand some 18 to 19 units from the camera and so fall within this range; the
        // far wall, more than 38 away, does not.
        RenderSettings.ShadowDistance = 30f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4.6f, -6.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.4f, 7f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 58f;
        camera.farClipPlane = 80f;
        camera.backgroundColor = sky;
        // Added in the room layers too, although they have no outlined figure, so it is no
        // difference between one layer and the next.
        cameraObject.AddComponent<OutlineEffect>();

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(52f, -30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 0.62f;
        sun.shadowStrength = 0.55f;
        // The shadow mode is all that the parameter changes, so two layers that differ in it have
        // the same light otherwise.
        sun.shadows = shadows ? LightShadows.Soft : LightShadows.None;
        return new GameObject("Stage motion").AddComponent<BusyStageMotion>();
    }

    private static Material Lit(string name, Color color) => new(name) { Color = color };

    /// <summary>
    /// Mesh and material come from the caller, so that crates, bullets and coins can each be made
    /// from one instance instead of one per object.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, Material material, Vector3 position, bool castShadows)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = [material];
        renderer.ShadowsOn = castShadows;
        return renderer;
    }

    /// <summary>The floor, and the walls with their trim as one mesh.</summary>
    private static void BuildRoom(Material white)
    {
        // Centred on z = 12, the floor covers x from -7 to 7 and z from -8 to 32, which are the
        // inner faces of the walls below. Changing one size means changing the other.
        Solid("Floor", Primitives.Plane(14f, 40f, new Color(0.86f, 0.82f, 0.74f)), white, new Vector3(0f, 0f, 12f), castShadows: false);

        var walls = new MeshBuilder { Color = new Color(0.62f, 0.68f, 0.78f) };
        walls.AddBox(new Vector3(-7.5f, 2f, 12f), new Vector3(1f, 4f, 40f));
        walls.AddBox(new Vector3(7.5f, 2f, 12f), new Vector3(1f, 4f, 40f));
        walls.AddBox(new Vector3(0f, 2f, 32.5f), new Vector3(16f, 4f, 1f));
        // The builder's colour applies to the boxes added after it is set, so this has to stand
        // between the walls and the trim.
        walls.Color = new Color(0.52f, 0.58f, 0.7f);
        for (int i = 0; i < 6; i++)
        {
            // Six pairs of pillars from z = 2 to z = 29.5, short of the end wall at 32. At x = 6.8
            // and 0.5 wide they reach 7.05, sunk 0.05 into the side wall, so no two faces lie in
            // the same plane.
            float z = 2f + (i * 5.5f);
            walls.AddBox(new Vector3(-6.8f, 2f, z), new Vector3(0.5f, 4f, 0.5f));
            walls.AddBox(new Vector3(6.8f, 2f, z), new Vector3(0.5f, 4f, 0.5f));
        }

        // The boxes were added at their final places, so the object itself stays at the origin.
        Solid("Walls", walls.ToMesh("Walls"), white, Vector3.Zero, castShadows: true);
    }

    /// <summary>Crates of one shared mesh along the walls.</summary>
    private static void BuildCrates()
    {
        Mesh crate = Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f), new Color(0.72f, 0.52f, 0.32f));
        Material wood = Lit("Crate", Color.White);
        for (int i = 0; i < CrateCount; i++)
        {
            // Even crates go left and odd ones right: crate 3 stands at x = 5.2, z = 14.2, turned
            // by 51 degrees. The height of 0.6 is half the box, which rests it on the floor.
            float x = i % 2 == 0 ? -5.2f : 5.2f;
            MeshRenderer box = Solid("Crate" + i, crate, wood, new Vector3(x, 0.6f, 4f + (i * 3.4f)), castShadows: true);
            box.Transform.EulerAngles = new Vector3(0f, i * 17f, 0f);
        }
    }

    /// <summary>The player and its ghost; returns the head, where the enemies aim.</summary>
    private static Vector3 BuildPlayer(BusyStageMotion motion)
    {
        var figure = Lit("Figure", Color.White);
        SkinnedMeshRenderer player = BusyStageFigure.Build("Player", new Color(1f, 0.55f, 0.2f), new Color(0.25f, 0.3f, 0.45f), figure);
        player.Transform.Position = new Vector3(0f, 0f, 0f);
        motion.AddSway(player.bones[BusyStageFigure.Pelvis]!, Vector3.Forward, 14f, 2.2f, 0f);
        motion.AddSway(player.bones[BusyStageFigure.UpperArmRight]!, Vector3.Right, 30f, 1.4f, 0.2f);

        // The alpha of 0.45 needs the transparent blend mode to let the scene show through.
        var ghostMaterial = new Material("Ghost") { Color = new Color(0.55f, 0.85f, 1f, 0.45f), Blend = BlendMode.Transparent };
        SkinnedMeshRenderer ghost = BusyStageFigure.Build("Ghost", Color.White, Color.White, ghostMaterial);
        ghost.Transform.Position = new Vector3(0.9f, 0f, 0.2f);
        // A see-through figure should not throw a solid shadow beside the player's own.
        ghost.ShadowsOn = false;
        Outline outline = ghost.GameObject.AddComponent<Outline>();
        outline.color = Color.White;
        outline.width = 7f;
        motion.AddSway(ghost.bones[BusyStageFigure.Pelvis]!, Vector3.Forward, 26f, 2.4f, 0.3f);
        // Adds the head height along the world's up axis, which holds as long as the root stands
        // upright; a sway of the pelvis is not taken into account.
        return player.Transform.Position + new Vector3(0f, BusyStageFigure.HeadHeight, 0f);
    }

    /// <summary>Five enemies in an arc, each with a weapon of four parts in its right hand; returns the muzzles.</summary>
    private static Vector3[] BuildEnemies(BusyStageMotion motion)
    {
        var figure = Lit("Enemy", Color.White);
        var gunmetal = Lit("Weapon", Color.White);
        Mesh body = Primitives.Box(new Vector3(0.14f, 0.2f, 0.55f), new Color(0.25f, 0.26f, 0.3f));
        Mesh barrel = Primitives.Cylinder(0.04f, 0.45f, new Color(0.15f, 0.15f, 0.18f), 8);
        Mesh grip = Primitives.Box(new Vector3(0.08f, 0.2f, 0.1f), new Color(0.4f, 0.28f, 0.18f));
        Mesh sight = Primitives.Box(new Vector3(0.05f, 0.06f, 0.16f), new Color(0.8f, 0.2f, 0.2f));
        var muzzles = new Vector3[EnemyCount];
        for (int i = 0; i < EnemyCount; i++)
        {
            // Runs from -0.5 to 0.5, so the outer enemies stand at x = -4.5 and 4.5 with z = 10.5,
            // and the middle one at x = 0, z = 12: the ends of the arc are nearer the player.
            float t = (i / (float)(EnemyCount - 1)) - 0.5f;
            var position = new Vector3(t * 9f, 0f, 12f + (MathF.Abs(t) * -3f));
            SkinnedMeshRenderer enemy = BusyStageFigure.Build("Enemy" + i, new Color(0.55f, 0.3f + (0.08f * i), 0.8f), new Color(0.2f, 0.2f, 0.26f), figure);
            enemy.Transform.Position = position;
            // Comes after the position is set, because the direction to the player is taken from
            // there.
            enemy.Transform.LookAt(new Vector3(0f, 0f, 0f));
            Transform hand = enemy.bones[BusyStageFigure.HandRight]!;
            enemy.bones[BusyStageFigure.UpperArmRight]!.LocalRotation = Quaternion.AngleAxis(-80f, Vector3.Right);
            motion.AddSway(enemy.bones[BusyStageFigure.Chest]!, Vector3.Up, 10f, 1.8f + (0.2f * i), 0.13f * i);

            var weapon = new GameObject("Weapon" + i).Transform;
            weapon.SetParent(hand, false);
            weapon.LocalPosition = new Vector3(0f, -0.08f, 0.1f);

            // The raised arm turns the hand's forward upwards; the weapon points ahead again.
            weapon.LocalRotation = Quaternion.AngleAxis(80f, Vector3.Right);
            Part(weapon, "Body", body, gunmetal, new Vector3(0f, 0f, 0f), Quaternion.Identity);
            Part(weapon, "Barrel", barrel, gunmetal, new Vector3(0f, 0.04f, 0.45f), Quaternion.Euler(90f, 0f, 0f));
            Part(weapon, "Grip", grip, gunmetal, new Vector3(0f, -0.15f, -0.12f), Quaternion.Identity);
            Part(weapon, "Sight", sight, gunmetal, new Vector3(0f, 0.13f, 0.02f), Quaternion.Identity);
            // Read last, since the point passes through the root, the raised arm and the weapon's
            // own offset. Moving any of these afterwards would leave the aim line and bullets
            // starting beside the barrel.
            muzzles[i] = weapon.TransformPoint(new Vector3(0f, 0.04f, 0.7f));
        }

        return muzzles;
    }

    /// <summary>
    /// Position and rotation are relative to the weapon, so the part follows the hand. Unlike
    /// Solid, this leaves ShadowsOn at its default.
    /// </summary>
    private static void Part(Transform weapon, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(weapon, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = [material];
    }

    /// <summary>An arcing ribbon from each muzzle to the player's head, red fading to yellow.</summary>
    private static void BuildAimLines(Vector3[] muzzles, Vector3 head)
    {
        const int Points = 32;
        var points = new Vector3[Points];
        var gradient = new Gradient();
        // Colour keys come first, alpha keys second: the ribbon fades from 0.95 to 0.45 on its way
        // to the player, while its width narrows from 0.14 to 0.06.
        gradient.SetKeys(
            [new(new Color(1f, 0.15f, 0.2f), 0f), new(new Color(1f, 0.9f, 0.2f), 1f)],
            [new(0.95f, 0f), new(0.45f, 1f)]);
        for (int e = 0; e < muzzles.Length; e++)
        {
            for (int i = 0; i < Points; i++)
            {
                // Dividing by Points - 1 makes the last t exactly 1 (31 / 31), so the line ends on
                // the head. The sine is zero at both ends, up to rounding, and lifts the middle by
                // up to 1.1.
                float t = i / (float)(Points - 1);
                points[i] = Vector3.Lerp(muzzles[e], head, t) + new Vector3(0f, 1.1f * MathF.Sin(t * MathF.PI), 0f);
            }

            LineRenderer line = new GameObject("Aim line" + e).AddComponent<LineRenderer>();
            line.PositionCount = Points;
            line.SetPositions(points);
            line.startWidth = 0.14f;
            line.endWidth = 0.06f;
            line.ColorGradient = gradient;
        }
    }

    /// <summary>Bullets flying from the muzzles at the player, looping; the first ones are spinning slugs, the rest balls.</summary>
    private static void BuildBullets(BusyStageMotion motion, Vector3[] muzzles, Vector3 head)
    {
        Mesh ball = Primitives.Sphere(0.14f, null, 10, 7);
        Mesh slug = Primitives.Capsule(0.08f, 0.36f, null, 8, 6);
        var hot = new Material("Bullet") { Color = new Color(1f, 0.3f, 0.12f), Unlit = true };
        var spinning = new Material("Slug") { Color = new Color(1f, 0.85f, 0.15f), Unlit = true };
        for (int i = 0; i < BulletCount; i++)
        {
            bool spins = i < SpinningBullets;
            MeshRenderer bullet = Solid("Bullet" + i, spins ? slug : ball, spins ? spinning : hot, Vector3.Zero, castShadows: true);
            // Deals the bullets out in turn, 8 to each of the 5 muzzles.
            Vector3 from = muzzles[i % muzzles.Length];
            // Spreads the targets in seven steps from the head (i % 7 = 0) towards a low point 3
            // units behind it. As 5 and 7 share no factor, a pair of muzzle and target comes back
            // only after 35 bullets.
            var to = Vector3.Lerp(head, new Vector3(head.x, 0.5f, head.z - 3f), (i % 7) / 7f);
            // The fraction of i * 0.37 scatters neighbouring bullets over 0 to 1: 0, 0.37, 0.74,
            // then 0.11 for i = 3.
            motion.AddBullet(bullet.Transform, from, to, (i * 0.37f) % 1f, spins);
        }
    }

    /// <summary>Two sparkling fountains of about 200 live particles each.</summary>
    private static void BuildParticles()
    {
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Sparks" + i);
            // Kept inactive while it is configured, so the system cannot start with default
            // settings or another seed; it is activated once all values are in place.
            go.SetActive(false);
            go.Transform.Position = new Vector3(i == 0 ? -3.8f : 3.8f, 0.1f, 8f);
            // Tips the forward axis upwards, so the cone sprays towards the ceiling.
            go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            ParticleSystem sparks = go.AddComponent<ParticleSystem>();
            // Fixed seeds make the particles repeat from run to run, and different ones keep the
            // two fountains from looking alike.
            sparks.randomSeed = 11u + (uint)i;
            // At 200 particles a second, each living 1.1 s at most, about 220 can be alive, so the
            // cap of 260 does not cut the emission short.
            sparks.main.maxParticles = 260;
            sparks.main.startLifetime = new MinMaxFloat(0.9f, 1.1f);
            sparks.main.startSpeed = new MinMaxFloat(3.5f, 5.5f);
            sparks.main.startSize = new MinMaxFloat(0.12f, 0.26f);
            sparks.main.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.4f), new Color(1f, 0.5f, 0.2f));
            sparks.main.gravityModifier = 0.8f;
            sparks.main.simulationSpace = ParticleSystemSimulationSpace.World;
            sparks.emission.rateOverTime = 200f;
            sparks.shape.angle = 20f;
            sparks.shape.radius = 0.2f;
            sparks.colorOverLifetime.enabled = true;
            // Fading to zero alpha lets a particle vanish gradually at the end of its life.
            sparks.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
            go.SetActive(true);
        }
    }

    /// <summary>Two rows of gold coins hovering and spinning over the floor, each with a blob shadow.</summary>
    private static void BuildCoins(BusyStageMotion motion)
    {
        Mesh coin = Primitives.Cylinder(0.32f, 0.08f, null, 14);
        var gold = Lit("Coin", new Color(1f, 0.78f, 0.2f));
        for (int i = 0; i < CoinCount; i++)
        {
            // Integer division gives rows of ten: coin 13 is in row 1, at x = -1.5, z = 5.2. A
            // larger CoinCount adds rows further back.
            int row = i / 10;
            var position = new Vector3(-4.5f + ((i % 10) * 1f), 0.7f, 3f + (row * 2.2f));
            // Casts no real shadow, because the blob shadow added next stands in for it.
            MeshRenderer renderer = Solid("Coin" + i, coin, gold, position, castShadows: false);
            renderer.GameObject.AddComponent<BlobShadow>().size = 0.8f;
            motion.AddCoin(renderer.Transform, i * 0.11f);
        }
    }
}
