using BulletWeave.Showcase;

namespace BulletWeave.Content;

/// <summary>
/// The stand-in player's hierarchy, until the character content brings the real one: the showcase figure
/// standing at the origin facing the enemies, its head 0.75 above the chest it leans about, a trigger
/// around the head that enemy bullets strike, a muzzle at the right hand and the straight bullet the
/// stand-in shoots back with.
/// </summary>
internal static class StandInPlayerBuilder
{
    /// <summary>The head's trigger radius, the size the enemy bullets' dodge ranges are tuned for.</summary>
    public const float HeadRadius = 0.22f;

    /// <summary>The player, switched off until the scene switches it on.</summary>
    public static PlayerController Build()
    {
        var figureMaterial = new Material("Player") { Color = Color.White };
        SkinnedMeshRenderer figure = ShowcaseFigure.Build("Player", new Color(0.2f, 0.62f, 0.95f), new Color(0.18f, 0.2f, 0.3f), new Color(1f, 0.8f, 0.65f), figureMaterial);
        GameObject player = figure.GameObject;
        player.SetActive(false);
        player.Tag = TagName.Player;

        // Shots aim at the head bone swung about the chest by their lean angle, so the head bone is what they
        // aim at; the trigger they must enter sits around the drawn head just above it.
        Transform headBone = figure.bones[ShowcaseFigure.Head]!;
        var hit = new GameObject("HeadHit");
        hit.Transform.SetParent(headBone, false);
        hit.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
        SphereCollider hitTrigger = hit.AddComponent<SphereCollider>();
        hitTrigger.Radius = HeadRadius;
        hitTrigger.IsTrigger = true;

        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(figure.bones[ShowcaseFigure.ArmRight]!, false);
        muzzle.Transform.LocalPosition = new Vector3(0.07f, -0.55f, 0.2f);

        PlayerController controller = player.AddComponent<PlayerController>();
        controller.head = headBone;
        controller.body = figure.bones[ShowcaseFigure.Pelvis];
        controller.hitTrigger = hitTrigger;
        controller.muzzle = muzzle.Transform;
        controller.bulletTemplate = Bullet();
        return controller;
    }

    private static BulletController Bullet()
    {
        var go = new GameObject("PlayerBullet") { Tag = TagName.PlayerBullet };
        go.SetActive(false);

        // The capsule lies along the flight: the bullet's own rotation follows its path.
        var shape = new GameObject("Shape");
        shape.Transform.SetParent(go.Transform, false);
        shape.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        MeshRenderer renderer = shape.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Capsule(0.05f, 0.3f, new Color(1f, 0.95f, 0.6f));
        renderer.sharedMaterials = [new Material("PlayerBullet") { Color = Color.White, Unlit = true }];
        renderer.ShadowsOn = false;
        BulletController bullet = go.AddComponent<BulletController>();
        bullet.speed = 40f;
        return bullet;
    }
}
