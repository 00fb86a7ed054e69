namespace BulletWeave.Content;

/// <summary>Mesh pieces of the player's weapons and bullets: solid parts outlined like every figure, glowing ones unlit and bare.</summary>
internal static class PlayerPieces
{
    /// <summary>An outlined, lit piece (a weapon body, a knife).</summary>
    public static GameObject Solid(Transform parent, string name, Action<ShapeBuilder> shapes) =>
        EnemyWeaponModels.Piece(parent, name, new Material(name) { Color = Color.White }, shapes);

    /// <summary>A piece that glows in its own colours: unlit, no outline, no shadow.</summary>
    public static GameObject Glowing(Transform parent, string name, Action<ShapeBuilder> shapes, Material? material = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var builder = new ShapeBuilder();
        shapes(builder);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = builder.ToMesh(name, floorShade: 1f);
        renderer.sharedMaterials = [material ?? new Material(name) { Unlit = true }];
        renderer.ShadowsOn = false;
        return go;
    }
}
