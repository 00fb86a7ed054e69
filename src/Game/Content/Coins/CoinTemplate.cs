namespace BulletWeave.Content;

/// <summary>The coin that bursts from a killed enemy ("Coin"): a gold disc with a rigid body that tumbles and bounces, glinting as it turns.</summary>
public static class CoinTemplate
{
    public const string CoinName = "Coin";

    /// <summary>A drop coin is this many times the size of a thrown one, so it reads on the floor.</summary>
    public const float DropCoinScale = 2.6f;

    public static void Register() => Resources.RegisterTemplate(CoinName, BuildCoin);

    private static GameObject BuildCoin()
    {
        var root = new GameObject(CoinName);
        root.Transform.LocalScale = Vector3.One * DropCoinScale;
        EnemyWeaponModels.Piece(root.Transform, "Model", new Material("Coin") { Color = Color.White }, s => WeaponShapes.Coin(s, Vector3.Zero), shine: 0.9f);
        // Unit mass: the coin settings' launch impulses are the coins' starting speeds.
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.AngularDrag = 0.4f;
        BoxCollider collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.17f, 0.17f, 0.03f);
        collider.Bounciness = 0.45f;
        return root;
    }
}
