namespace BulletWeave.Content;

/// <summary>
/// The best-move ghost's look and its place in the game scene: the translucent, cool-tinted material
/// registered as <see cref="MaterialName"/> (its outline takes the tint at full strength), and the object
/// that carries the ghost's own skin loader and controller.
/// </summary>
public static class GhostLook
{
    public const string MaterialName = "GhostMaterial";

    public static void Register() => Resources.RegisterAsset(MaterialName, BuildMaterial);

    /// <summary>The ghost material: lit, so the figure keeps its shape, and see-through.</summary>
    public static Material BuildMaterial() => new(MaterialName) { Color = Palette.Ghost, Blend = BlendMode.Transparent };

    /// <summary>
    /// The best-move object under <paramref name="player"/> (the ghost stands where the character does),
    /// steered by <paramref name="dodge"/>. Built switched off and switched on, so the controller wakes wired.
    /// </summary>
    public static PlayerBestMoveController Build(Transform player, PlayerAutoDodgeController dodge)
    {
        var root = new GameObject("BestMove");
        root.SetActive(false);
        root.Transform.SetParent(player, false);
        PlayerBestMoveController ghost = root.AddComponent<PlayerBestMoveController>();
        ghost.skinLoader = root.AddComponent<SkinLoader>();
        ghost.dodgeCtrl = dodge;
        ghost.ghostMaterial = Resources.Load<Material>(MaterialName) ?? throw new InvalidOperationException($"The ghost material '{MaterialName}' is not registered.");
        root.SetActive(true);
        return ghost;
    }
}
