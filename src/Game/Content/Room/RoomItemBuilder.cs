namespace BulletWeave.Content;

/// <summary>
/// Builds one room item template: a root named by the item's id at its category's spot, carrying the
/// <see cref="RoomItem"/>, with one lit, flat-shaded mesh per part; parts named for a motion move in its
/// "Preview" state, which the item's animator enters while its "Preview" flag is on (on when built).
/// </summary>
internal sealed class RoomItemBuilder
{
    public const string StillState = "Still";
    public const string PreviewState = "Preview";

    private readonly GameObject root;

    public RoomItemBuilder(string id)
    {
        root = new GameObject(id);
        root.SetActive(false);
        root.Transform.LocalPosition = RoomLayout.Spot(RoomItemData.CategoryOf(id));
        root.AddComponent<RoomItem>();
    }

    public Transform Root => root.Transform;

    /// <summary>A lit part, darker towards the floor; <paramref name="pivot"/> is where it turns or scales when it moves.</summary>
    public RoomItemBuilder Part(string name, Action<ShapeBuilder> shapes, Vector3 pivot = default, float height = 2f, float shine = 0f, float floorShade = 0.86f)
    {
        MeshRenderer renderer = NewPart(name, pivot);
        var builder = new ShapeBuilder();
        builder.Frame(-pivot, Vector3.Zero);
        shapes(builder);
        renderer.mesh = builder.ToMesh(name, shine, floorShade, height);
        renderer.sharedMaterials = [new Material(name) { Color = Color.White }];
        return this;
    }

    /// <summary>A part that glows in its own colours: unlit and casting no shadow (a lamp's light, a screen, neon).</summary>
    public RoomItemBuilder Glow(string name, Action<ShapeBuilder> shapes, Vector3 pivot = default)
    {
        MeshRenderer renderer = NewPart(name, pivot);
        var builder = new ShapeBuilder();
        builder.Frame(-pivot, Vector3.Zero);
        shapes(builder);
        renderer.mesh = builder.ToMesh(name, floorShade: 1f);
        renderer.sharedMaterials = [new Material(name) { Unlit = true }];
        renderer.ShadowsOn = false;
        return this;
    }

    /// <summary>The item's own motion, keyed on its parts by name; played while the "Preview" flag is on.</summary>
    public RoomItemBuilder Motion(AnimationClip clip)
    {
        var controller = new AnimatorController(root.Name);
        controller.AddParameter(RoomItem.PreviewParameter, AnimatorControllerParameterType.Bool, 1f);
        AnimatorState still = controller.AddState(StillState, null);
        AnimatorState preview = controller.AddState(PreviewState, clip);
        still.AddTransition(preview, 0.25f, null, AnimatorCondition.If(RoomItem.PreviewParameter));
        preview.AddTransition(still, 0.25f, null, AnimatorCondition.IfNot(RoomItem.PreviewParameter));
        root.AddComponent<Animator>().Controller = controller;
        return this;
    }

    public GameObject Build()
    {
        root.SetLayer(RoomLayout.RoomLayer);
        return root;
    }

    private MeshRenderer NewPart(string name, Vector3 pivot)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = pivot;
        return go.AddComponent<MeshRenderer>();
    }
}
