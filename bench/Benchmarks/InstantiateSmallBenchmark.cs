using R3;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Instantiates a small template, as volleys, hit effects and coins do: a bullet with a mesh renderer, a
/// trigger collider and a script (numbers, a material, a reference to its own trail and a reactive flag),
/// and a trail child with its own renderer. The template waits active under an inactive holder, so every
/// clone wakes and registers its renderers and collider. One operation is one Instantiate; the clones
/// pile up (the world's lists were grown beforehand, so only the clone's own objects are allocated).
/// </summary>
internal sealed class InstantiateSmallBenchmark : IBenchmark
{
    private const int Operations = 4000;

    private readonly HeadlessHost host = new();
    private readonly GameObject template;
    private Vector3 position;

    public InstantiateSmallBenchmark()
    {
        template = BuildTemplate();

        // Grow the world's object, renderer and collider lists for every clone the run makes.
        var warm = new List<GameObject>(2 * Operations);
        for (int i = 0; i < 2 * Operations; i++)
        {
            warm.Add(EngineObject.Instantiate(template));
        }

        foreach (GameObject go in warm)
        {
            EngineObject.Destroy(go);
        }

        host.World.Step(1f / 60f);
    }

    public string OperationName => "instantiate";
    public int WarmupOperations => Operations;
    public int MeasuredOperations => Operations;

    public void RunOnce()
    {
        position.x += 0.01f;
        EngineObject.Instantiate(template, position, Quaternion.Identity);
    }

    public void Dispose() => host.Dispose();

    private static GameObject BuildTemplate()
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var material = new Material("Bullet") { Color = Color.Red };
        var template = new GameObject("Bullet");
        template.Transform.SetParent(holder.Transform);
        template.AddComponent<MeshRenderer>().mesh = Primitives.Sphere(0.05f);
        template.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        SphereCollider collider = template.AddComponent<SphereCollider>();
        collider.Radius = 0.05f;
        collider.IsTrigger = true;

        var trail = new GameObject("Trail");
        trail.Transform.SetParent(template.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        trail.AddComponent<MeshRenderer>().mesh = Primitives.Box(new Vector3(0.02f, 0.02f, 0.2f));

        BulletScript script = template.AddComponent<BulletScript>();
        script.speed = 12f;
        script.damage = 1;
        script.flash = material;
        script.trail = trail.Transform;
        return template;
    }

    private sealed class BulletScript : Behaviour
    {
        public float speed;
        public int damage;
        public Material? flash;
        public Transform? trail;
        public ReactiveProperty<bool> isAlive = new(true);

        private float age;

        public float Age => age;

        protected override void Awake() => age = 0f;
    }
}
