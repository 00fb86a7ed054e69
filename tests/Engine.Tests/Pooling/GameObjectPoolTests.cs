/*
 * Checks that a pooled game object starts each life like a new clone, and that a pool takes back
 * just what belongs to it. The constructor builds one inactive template, which many of the tests
 * give to a pool before they get, change, release and get an instance again. Shot logs its
 * lifecycle calls, and Describe turns an instance into text so that a reused one can be compared
 * with a fresh clone. Start calls and requested destroys take effect during World.Step, so asserts
 * that depend on them come after a step.
 */
using R3;

namespace BulletWeave.Engine.Tests.Pooling;

public class GameObjectPoolTests : EngineTest
{
    private const float Frame = 1f / 60f;

    private readonly Material material = new("Bullet");
    /// <summary>
    /// Lies outside the template's hierarchy, so a clone must keep pointing at this same object,
    /// whereas a reference to the template's own child must become one to the clone's child.
    /// </summary>
    private readonly GameObject outside;
    private readonly GameObject template;

    public GameObjectPoolTests()
    {
        // Must be assigned before BuildTemplate runs, because that method stores it in the
        // template's Shot as the owner.
        outside = new GameObject("Player");
        template = BuildTemplate();
    }

    [Fact]
    public void AReleasedInstanceIsHandedOutAgain()
    {
        var pool = new GameObjectPool(template);

        GameObject first = pool.Get(null, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        pool.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.IdleCount);

        GameObject again = pool.Get(null, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        // The only idle instance has just gone out again, so this call has to make a new one.
        GameObject second = pool.Get();

        Assert.Same(first, again);
        Assert.NotSame(first, second);
        Assert.True(again.ActiveInHierarchy);
        Assert.Null(again.Transform.Parent);
        Assert.True(again.Transform.Position == new Vector3(2f, 0f, 0f));
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void AReusedInstanceIsWhatANewCloneWouldBe()
    {
        var pool = new GameObjectPool(template);
        // Has a template of its own, so an instance borrowed from here is foreign to the pool
        // under test.
        var other = new GameObjectPool(BuildTemplate());
        GameObject used = pool.Get();
        // Lets Start run, so the first life's log is full before the release and leftovers from it
        // would show in the comparison below.
        World.Step(Frame);
        var shot = used.GetComponent<Shot>()!;
        ReactiveProperty<bool> lastLifeFlag = shot.isAlive;
        // From here on the instance is changed in ways a reset has to undo: script fields, object
        // properties, the child's state, physics, rendering, an added component and added
        // children.
        shot.speed = 99f;
        shot.Age = 5f;
        shot.isAlive.Value = false;
        shot.path = [new Vector3(9f, 9f, 9f)];
        used.Name = "Renamed";
        used.Tag = "Player";
        used.Layer = 3;
        used.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        used.Transform.GetChild(0).GameObject.SetActive(false);
        used.Transform.GetChild(0).GetComponent<Glow>()!.Enabled = true;
        used.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 5f, 0f);
        var tint = new MaterialPropertyBlock();
        tint.SetColor(MaterialPropertyBlock.ColorProperty, Color.Red);
        used.GetComponent<MeshRenderer>()!.SetPropertyBlock(tint);
        used.AddComponent<Glow>();
        // Two foreign children are treated differently on release: this plain one is destroyed,
        // while the borrowed one goes back to its own pool and is idle there.
        var attached = new GameObject("Attached");
        attached.Transform.SetParent(used.Transform);
        GameObject borrowed = other.Get(used.Transform);

        pool.Release(used);
        GameObject reused = pool.Get();
        World.Step(Frame);
        GameObject fresh = EngineObject.Instantiate(template);
        // A clone of the inactive template starts inactive, so it is activated by hand, then
        // stepped so that its log reaches "start" like that of the reused instance.
        fresh.SetActive(true);
        World.Step(Frame);

        Assert.Same(used, reused);
        Assert.True(attached.IsDestroyed);
        Assert.Equal(1, other.IdleCount);
        Assert.False(borrowed.ActiveSelf);
        Assert.Equal(Describe(fresh), Describe(reused));
        var again = reused.GetComponent<Shot>()!;
        // The flag is a new object in the new life, so a subscriber to the old one hears nothing
        // from this life.
        Assert.NotSame(lastLifeFlag, again.isAlive);
        Assert.Same(reused.Transform.GetChild(0), again.tip);
        Assert.Same(outside, again.owner);
        Assert.Same(material, again.flash);
        Assert.False(reused.GetComponent<MeshRenderer>()!.HasPropertyBlock);
    }

    [Fact]
    public void ADelegateAScriptCachesStaysBoundToItsOwnInstanceAcrossLives()
    {
        // Courier has a template of its own because the delegate it builds in its constructor
        // captures that very component. A reset that copied the field from another Courier would
        // make the reused one call into the wrong object.
        var holder = new GameObject("Courier template");
        holder.SetActive(false);
        holder.AddComponent<Courier>();
        var pool = new GameObjectPool(holder);
        GameObject used = pool.Get();
        pool.Release(used);

        GameObject reused = pool.Get();
        var courier = reused.GetComponent<Courier>()!;
        courier.Deliver();

        Assert.Same(used, reused);
        // Had the delegate belonged to another Courier, the count would have gone up there and
        // stayed 0 here.
        Assert.Equal(1, courier.Delivered);
    }

    [Fact]
    public void ReleasingEndsWhatWasTiedToTheLife()
    {
        var pool = new GameObjectPool(template);
        GameObject used = pool.Get();
        World.Step(Frame);
        var shot = used.GetComponent<Shot>()!;
        var hits = new Subject<int>();
        int heard = 0;
        hits.Subscribe(_ => heard++).AddTo(shot);
        int watched = 0;
        // Has no AddTo, so the stream must end by itself when the life of the object it watches
        // ends.
        shot.ObserveEveryValueChanged(s => s.speed).Subscribe(_ => watched++);
        // Ten seconds is far beyond the few frames stepped here, so the wait can only finish
        // through the cancellation that the release triggers.
        ValueTask wait = EngineTask.Delay(10_000, cancellationToken: shot.DestroyCancellationToken);
        Tween flight = used.Transform.TweenMove(new Vector3(0f, 0f, 10f), 1f);
        // Animates a plain number and has no target object, so SetLink is what ties it to the
        // instance. The move above needs no link, as it acts on the instance's transform.
        Tween linked = Tween.Float(0f, 1f, 1f, _ => { }).SetLink(used);
        World.Step(Frame);

        pool.Release(used);
        World.Step(Frame);
        hits.OnNext(1);

        Assert.Equal(0, heard);
        Assert.False(flight.IsActive);
        Assert.False(linked.IsActive);
        Assert.True(wait.IsCanceled);
        // The script is told of a destroy although its object lives on in the pool. The log of the
        // ended life can still be read here, as the instance has not been handed out again.
        Assert.Equal(["awake", "enable", "start", "disable", "destroy"], shot.Log);
        int watchedBefore = watched;
        GameObject reused = pool.Get(null, Vector3.Zero, Quaternion.Identity);
        // Differs from the template's 4, so a watcher left over from the first life would see a
        // change and raise the count.
        reused.GetComponent<Shot>()!.speed = 3f;
        World.Step(Frame);
        Assert.Equal(watchedBefore, watched);
        Assert.True(reused.Transform.Position == Vector3.Zero);
    }

    [Fact]
    public void APoolEndsWithItsScene()
    {
        // Keeps the template through the scene change, so the pool's end comes from its scene and
        // not from the loss of its template.
        EngineObject.DontDestroyOnLoad(template);
        GameObjectPool? pool = null;
        GameObject? idle = null;
        GameObject? out1 = null;
        GameObject? kept = null;
        World.Scenes.Register("Stage", () =>
        {
            pool = new GameObjectPool(template, prewarm: 1);
            // Takes the prewarmed instance, and the next two calls make new ones. The three then
            // part ways: one goes back idle, one stays out in the scene, one is moved out of the
            // scene.
            idle = pool.Get();
            out1 = pool.Get();
            kept = pool.Get();
            pool.Release(idle);
            EngineObject.DontDestroyOnLoad(kept);
        });
        World.Scenes.Register("Menu", () => { });
        World.Scenes.Load("Stage");
        World.Step(Frame);
        World.Scenes.Load("Menu");
        World.Step(Frame);

        Assert.True(pool!.IsDisposed);
        Assert.True(idle!.IsDestroyed);
        Assert.True(out1!.IsDestroyed);
        Assert.False(template.IsDestroyed);
        Assert.Throws<ObjectDisposedException>(() => pool.Get());
        // The instance outlived its scene but its pool is gone, so releasing it is no error and
        // destroys it at the next step.
        pool.Release(kept!);
        World.Step(Frame);
        Assert.True(kept!.IsDestroyed);
    }

    [Fact]
    public void ReleaseRejectsStrangersAndIgnoresRepeatsAndTheDestroyed()
    {
        var pool = new GameObjectPool(template);
        var other = new GameObjectPool(template);
        GameObject used = pool.Get();

        // Three kinds of stranger are refused: an object that was never pooled, an instance of
        // another pool even with the same template, and a child of a pooled instance.
        Assert.Throws<ArgumentException>(() => pool.Release(new GameObject("Stranger")));
        Assert.Throws<ArgumentException>(() => other.Release(used));
        Assert.Throws<ArgumentException>(() => pool.Release(used.Transform.GetChild(0).GameObject));
        pool.Release(used);
        // A repeat must not add a second idle entry, or two later calls to Get would receive the
        // same object. The count stays 1.
        pool.Release(used);
        Assert.Equal(1, pool.IdleCount);

        GameObject doomed = pool.Get();
        EngineObject.Destroy(doomed);
        // The destroy has been asked for but not carried out yet, and the release must still not
        // bring the object back into use.
        pool.Release(doomed);
        World.Step(Frame);
        Assert.Equal(0, pool.IdleCount);
        Assert.NotSame(doomed, pool.Get());
    }

    [Fact]
    public void AnInstanceMissingPartOfItsTemplateIsDestroyedInsteadOfKept()
    {
        var pool = new GameObjectPool(template);
        GameObject used = pool.Get();
        EngineObject.Destroy(used.Transform.GetChild(0).GameObject);
        // Completes the child's destroy, so the instance really lacks its tip when it is released
        // and cannot be reset to match the template.
        World.Step(Frame);

        pool.Release(used);
        World.Step(Frame);

        Assert.True(used.IsDestroyed);
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void AnIdleInstanceIsRemadeAfterItsTemplateChangesShape()
    {
        var pool = new GameObjectPool(template);
        GameObject used = pool.Get();
        pool.Release(used);
        // Changes the template while the instance lies idle, so the mismatch has to be noticed by
        // the next Get. The old instance is destroyed and a new clone takes its place.
        template.AddComponent<Glow>();

        GameObject next = pool.Get();
        World.Step(Frame);

        Assert.NotSame(used, next);
        Assert.True(used.IsDestroyed);
        Assert.NotNull(next.GetComponent<Glow>());
    }

    [Fact]
    public void PrewarmedInstancesWakeWhenFirstHandedOut()
    {
        // This pool takes a component as its template and hands out that component of each clone,
        // so no GetComponent is needed after Get.
        var pool = new ObjectPool<Shot>(template.GetComponent<Shot>()!, prewarm: 2);
        Assert.Equal(2, pool.IdleCount);

        Shot shot = pool.Get();
        World.Step(Frame);
        pool.Release(shot);
        Shot again = pool.Get();
        World.Step(Frame);

        Assert.Same(shot, again);
        Assert.Equal(1, pool.IdleCount);
        // The second life's log holds just its own three entries. Those of the first life, with
        // its disable and destroy, are gone.
        Assert.Equal(["awake", "enable", "start"], again.Log);
        // A clone of a pooled instance does not count as pooled itself.
        Assert.Throws<ArgumentException>(() => pool.Release(EngineObject.Instantiate(again)));
    }

    [Fact]
    public void PrewarmedInstancesHaveTheirParticleBuffersSizedBeforeTheyFirstShow()
    {
        var sparks = new GameObject("Sparks");
        sparks.SetActive(false);
        ParticleSystem system = sparks.AddComponent<ParticleSystem>();
        system.main.maxParticles = 40;

        new GameObjectPool(sparks).Prewarm(2);
        // The pool was not kept in a variable, so its instances are looked up in the world. The
        // template carries a ParticleSystem too and has to be left out.
        ParticleSystem[] idle = [.. World.FindObjects(go => go != sparks && go.GetComponent<ParticleSystem>() != null).Select(go => go.GetComponent<ParticleSystem>()!)];

        Assert.Equal(2, idle.Length);
        Assert.All(idle, p => Assert.False(p.GameObject.ActiveInHierarchy));
        Assert.All(idle, p => Assert.Equal(40, p.BufferCapacity));
        // Sizing the buffers touches the clones and leaves the template's own system without one.
        Assert.Equal(0, system.BufferCapacity);
    }

    [Fact]
    public void PrewarmTopsTheIdleInstancesUpToItsCountAndNeverPastIt()
    {
        var pool = new GameObjectPool(template, prewarm: 1);
        GameObject first = pool.Get();

        // The count is a target for idle instances, not a number to add. Get emptied the pool, so
        // 3 are made here; the release makes it 4, and a later target of 2 adds and removes
        // nothing.
        pool.Prewarm(3);
        Assert.Equal(3, pool.IdleCount);
        pool.Release(first);
        pool.Prewarm(2);
        Assert.Equal(4, pool.IdleCount);

        Assert.Throws<ArgumentOutOfRangeException>(() => pool.Prewarm(-1));
        pool.Dispose();
        Assert.Throws<ObjectDisposedException>(() => pool.Prewarm(1));
    }

    [Fact]
    public void ReleaseOrDestroyReturnsPooledObjectsAndDestroysOthers()
    {
        var pool = new GameObjectPool(template);
        GameObject pooled = pool.Get();
        var plain = new GameObject("Plain");

        // No pool is passed in, so the method has to find out from the object itself whether a
        // pool owns it.
        GameObjectPool.ReleaseOrDestroy(pooled);
        GameObjectPool.ReleaseOrDestroy(plain);
        World.Step(Frame);

        Assert.Equal(1, pool.IdleCount);
        Assert.False(pooled.IsDestroyed);
        Assert.True(plain.IsDestroyed);
    }

    /// <summary>Everything a new clone and a reused instance should agree on, as text.</summary>
    private static string Describe(GameObject root)
    {
        var shot = root.GetComponent<Shot>()!;
        Transform tip = root.Transform.GetChild(0);
        var glow = tip.GetComponent<Glow>()!;
        var body = root.GetComponent<Rigidbody>()!;
        // The path and log are joined by element, since a collection would print as its type name
        // and hide differences. References such as tip, owner and flash are left out and compared
        // by identity in the test.
        return string.Join(
            "; ",
            root.Name,
            root.Tag,
            root.Layer,
            root.Transform.LocalScale,
            root.Transform.ChildCount,
            root.Components.Count,
            tip.GameObject.ActiveSelf,
            glow.Enabled,
            shot.speed,
            shot.Damage,
            shot.Age,
            shot.isAlive.Value,
            string.Join(",", shot.path),
            string.Join(",", shot.Log),
            body.Velocity);
    }

    private GameObject BuildTemplate()
    {
        var root = new GameObject("Shot");
        // Comes before the components are added, so Awake and OnEnable do not run on the template.
        root.SetActive(false);
        root.AddComponent<MeshRenderer>().SharedMaterial = material;
        root.AddComponent<SphereCollider>().IsTrigger = true;
        root.AddComponent<Rigidbody>().UseGravity = false;
        var tip = new GameObject("Tip");
        tip.Transform.SetParent(root.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        tip.AddComponent<Glow>().Enabled = false;
        var shot = root.AddComponent<Shot>();
        // These values differ from Shot's initialisers, so a reset that merely made new defaults
        // would fail the comparison.
        shot.speed = 4f;
        shot.Damage = 2;
        shot.tip = tip.Transform;
        shot.owner = outside;
        shot.flash = material;
        shot.path = [Vector3.Zero, Vector3.One];
        return root;
    }

    /// <summary>Caches a delegate to itself in its constructor, as a script does to avoid a closure per call.</summary>
    private sealed class Courier : Behaviour
    {
        private readonly Action arrive;

        public Courier() => arrive = () => Delivered++;

        public int Delivered { get; private set; }

        public void Deliver() => arrive();
    }

    /// <summary>
    /// Mixes kinds of state a reset must handle: public fields, references inside and outside the
    /// hierarchy, a private serialized field, and private fields that are not serialized.
    /// </summary>
    private sealed class Shot : Behaviour
    {
        public float speed;
        public Transform? tip;
        public GameObject? owner;
        public Material? flash;
        public Vector3[] path = [];
        public ReactiveProperty<bool> isAlive = new(true);

        [SerializeField]
        private int damage;

        /// <summary>
        /// Not serialized and not set on the template, so a new life must start from the
        /// initialiser's 1, even after a test set it to 5.
        /// </summary>
        private float age = 1f;
        private readonly List<string> log = [];

        public int Damage
        {
            get => damage;
            set => damage = value;
        }

        public float Age
        {
            get => age;
            set => age = value;
        }

        public IReadOnlyList<string> Log => log;

        protected override void Awake() => log.Add("awake");

        protected override void OnEnable() => log.Add("enable");

        protected override void Start() => log.Add("start");

        protected override void OnDisable() => log.Add("disable");

        protected override void OnDestroy() => log.Add("destroy");
    }

    /// <summary>
    /// Has no behaviour. Its presence changes the component count and its Enabled flag gives a
    /// reset something to restore.
    /// </summary>
    private sealed class Glow : Behaviour
    {
    }
}
