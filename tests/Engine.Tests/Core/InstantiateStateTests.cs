/*
 * Pins down how Instantiate treats each kind of field and flag. Each test gives a template
 * recognisable values, clones it, and compares references and values on both sides. Reactive
 * objects come from the clone's own field initialisers, assets and data served by Resources are
 * shared by reference, and serializable data is copied into a new instance. Templates are mostly
 * made inactive before components are added, which holds back their callbacks while the test fills
 * them. The later tests cover the enabled flag and a template that changes between two clones.
 */
using R3;

namespace BulletWeave.Engine.Tests.Core;

/// <summary>What a clone takes from its template and what it makes for itself.</summary>
public class InstantiateStateTests : EngineTest
{
    [Fact]
    public void ReactiveStateComesFromTheClonesOwnInitialisers()
    {
        var template = new GameObject("Enemy");
        template.SetActive(false);
        var enemy = template.AddComponent<Enemy>();
        // These values differ from the initialisers on purpose. A clone that reads true and 3 can
        // only have got them from its own new(true) and new(3), not from the template's false and
        // 0.
        enemy.isAlive.Value = false;
        enemy.health.Value = 0;

        var a = EngineObject.Instantiate(enemy);
        var b = EngineObject.Instantiate(enemy);

        foreach (Enemy clone in new[] { a, b })
        {
            // If one of these objects were shared, an event on one enemy would reach the listeners
            // of another.
            Assert.NotSame(enemy.isAlive, clone.isAlive);
            Assert.NotSame(enemy.died, clone.died);
            Assert.NotSame(enemy.subscriptions, clone.subscriptions);
            Assert.NotSame(enemy.health, clone.health);
            Assert.NotSame(enemy.payload, clone.payload);
            Assert.True(clone.isAlive.Value);
            Assert.Equal(3, clone.health.Value);
        }

        // The loop compares each clone with the template only; this rules out that the two clones
        // share objects with each other.
        Assert.NotSame(a.isAlive, b.isAlive);
        Assert.NotSame(a.died, b.died);
    }

    /// <summary>
    /// Listens to the template and both clones at once, so an entry under the wrong name in deaths
    /// shows a stream that is shared.
    /// </summary>
    [Fact]
    public void KillingOneCloneReportsOneDeath()
    {
        var template = new GameObject("Enemy");
        template.SetActive(false);
        var enemy = template.AddComponent<Enemy>();
        var a = EngineObject.Instantiate(enemy);
        var b = EngineObject.Instantiate(enemy);
        var deaths = new List<string>();
        foreach ((string name, Enemy e) in new[] { ("template", enemy), ("a", a), ("b", b) })
        {
            // A ReactiveProperty sends its current value on subscription. That value is true for
            // all three, so the filter drops it and only the change made by Kill is recorded.
            e.isAlive.Where(alive => !alive).Subscribe(_ => deaths.Add(name + " flag")).AddTo(e.subscriptions);
            e.died.Subscribe(_ => deaths.Add(name + " stream")).AddTo(e.subscriptions);
        }

        a.Kill();
        // Disposing a's subscriptions must leave the others alone. The two entries that b.Kill()
        // adds afterwards prove that b's are still live.
        a.subscriptions.Dispose();

        Assert.Equal(["a flag", "a stream"], deaths);
        Assert.False(b.subscriptions.IsDisposed);
        Assert.False(enemy.subscriptions.IsDisposed);
        b.Kill();
        Assert.Equal(["a flag", "a stream", "b flag", "b stream"], deaths);
    }

    [Fact]
    public void AssetsAndServedDataAreShared()
    {
        // The text has to be registered before Resources.Load below asks for the same name.
        Resources.RegisterText("TestCatalog", """{ "speeds": [1, 2] }""");
        var template = new GameObject("Holder");
        template.SetActive(false);
        var holder = template.AddComponent<AssetHolder>();
        var texture = new Texture2D("T", 2, 2);
        holder.mesh = Primitives.Box(Vector3.One);
        holder.material = new Material("M");
        holder.texture = texture;
        holder.sprite = new Sprite("S", texture, new Rect(0f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f));
        holder.clip = new AnimationClipBuilder("Walk").WithLength(1f).Build();
        holder.controller = new AnimatorController("Figure");
        holder.sound = AudioClip.FromSamples("Beep", [0f, 0.5f], 1, 8000);
        // Nothing on the TestCatalog type marks it as shared, so the clone can only keep this
        // reference because the object was served by Resources.
        holder.catalog = Resources.Load<TestCatalog>("TestCatalog");
        // The field is declared as object, so its declared type alone cannot tell the engine that
        // it holds a shareable mesh.
        holder.anything = holder.mesh;
        // The array belongs to each clone, while the material inside it is shared; the last two
        // checks cover both halves.
        holder.materials = [holder.material];

        var clone = EngineObject.Instantiate(holder);

        // Without this check a failed load would go unnoticed, as Assert.Same also accepts null on
        // both sides.
        Assert.NotNull(holder.catalog);
        Assert.Same(holder.mesh, clone.mesh);
        Assert.Same(holder.material, clone.material);
        Assert.Same(holder.texture, clone.texture);
        Assert.Same(holder.sprite, clone.sprite);
        Assert.Same(holder.clip, clone.clip);
        Assert.Same(holder.controller, clone.controller);
        Assert.Same(holder.sound, clone.sound);
        Assert.Same(holder.catalog, clone.catalog);
        Assert.Same(holder.mesh, clone.anything);
        Assert.NotSame(holder.materials, clone.materials);
        Assert.Same(holder.material, Assert.Single(clone.materials));
    }

    /// <summary>
    /// Copying goes field by field inside the settings: count carries its 5 over, while cache and
    /// changed are made anew, so the 1 added to the template's cache does not appear in the clone.
    /// </summary>
    [Fact]
    public void SerializableDataIsCopiedAndItsOtherFieldsStartFresh()
    {
        var template = new GameObject("Holder");
        template.SetActive(false);
        var holder = template.AddComponent<DataHolder>();
        holder.settings.count = 5;
        holder.settings.cache.Add(1);
        // A subject cannot be copied, so the clone gets a new, empty list rather than one that
        // holds the template's stream.
        holder.streams.Add(new Subject<Unit>());

        var clone = EngineObject.Instantiate(holder);

        Assert.NotSame(holder.settings, clone.settings);
        Assert.Equal(5, clone.settings.count);
        Assert.NotSame(holder.settings.cache, clone.settings.cache);
        Assert.Empty(clone.settings.cache);
        Assert.NotSame(holder.settings.changed, clone.settings.changed);
        Assert.NotSame(holder.streams, clone.streams);
        Assert.Empty(clone.streams);
    }

    /// <summary>
    /// Runs the same check on several engine components and one script, since the enabled flag has
    /// to survive cloning for each of them.
    /// </summary>
    [Theory]
    [InlineData(typeof(SphereCollider))]
    [InlineData(typeof(LimbIK))]
    [InlineData(typeof(Outline))]
    [InlineData(typeof(MeshRenderer))]
    [InlineData(typeof(EnableCounter))]
    public void ADisabledComponentStaysDisabledInTheClone(Type type)
    {
        // The inactive parent keeps the template inactive in the hierarchy while its own flag
        // stays on. The clone is made without that parent, so it is active at once and only the
        // component's Enabled flag can hold it back.
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var template = new GameObject("Thing");
        template.Transform.SetParent(holder.Transform);
        var component = (Behaviour)template.AddComponent(type);
        component.Enabled = false;

        var clone = (Behaviour)EngineObject.Instantiate(component);

        Assert.True(clone.GameObject.ActiveInHierarchy);
        Assert.False(clone.Enabled);
        Assert.False(clone.IsActiveAndEnabled);
        // Switching the flag on must be enough, which shows that nothing else kept the component
        // off.
        clone.Enabled = true;
        Assert.True(clone.IsActiveAndEnabled);
    }

    [Fact]
    public void ADisabledScriptInTheCloneAwakesButIsNotEnabled()
    {
        var template = new GameObject("Thing");
        template.SetActive(false);
        // Cleared while the object is still inactive, so the script is already disabled when
        // activation comes.
        template.AddComponent<EnableCounter>().Enabled = false;
        template.SetActive(true);

        var clone = EngineObject.Instantiate(template).GetComponent<EnableCounter>()!;
        // One step gives Start its chance to run, so that Started being false means something.
        // Awake does not depend on the enabled flag; OnEnable and Start do.
        World.Step(1f / 60f);

        Assert.True(clone.Awoken);
        Assert.Equal(0, clone.Enables);
        Assert.False(clone.Started);
    }

    [Fact]
    public void AClonePlanFollowsChangesToItsTemplate()
    {
        var template = new GameObject("Thing");
        template.SetActive(false);
        template.AddComponent<EnableCounter>();
        // This first clone is thrown away. It lets the engine build whatever it keeps about the
        // template's shape before the shape changes below.
        EngineObject.Instantiate(template);

        var child = new GameObject("Child");
        child.Transform.SetParent(template.Transform);
        var marker = child.AddComponent<AssetHolder>();
        template.AddComponent<DataHolder>().settings.count = 9;
        // Points a component that is about to be destroyed at one inside the new child, so the
        // next clone meets a reference held by a part it must leave out.
        template.GetComponent<EnableCounter>()!.target = marker;
        // Destruction is completed at the end of a frame and none runs here, yet the clone below
        // must already lack this component.
        EngineObject.Destroy(template.GetComponent<EnableCounter>());

        GameObject clone = EngineObject.Instantiate(template);

        Assert.Null(clone.GetComponent<EnableCounter>());
        Assert.Equal(9, clone.GetComponent<DataHolder>()!.settings.count);
        Assert.Equal("Child", clone.Transform.GetChild(0).Name);
        // The clone is inactive like its template, so the lookup needs includeInactive to reach
        // the child's component.
        Assert.NotSame(marker, clone.GetComponentInChildren<AssetHolder>(includeInactive: true));
    }

    private sealed class Enemy : Behaviour
    {
        public ReactiveProperty<bool> isAlive = new(true);
        public Subject<Unit> died = new();
        public CompositeDisposable subscriptions = new();

        public ReactiveProperty<int> health = new(3);

        // Declared as object: the value itself shows it cannot be copied.
        public object payload = new Subject<int>();

        /// <summary>
        /// The flag changes before the stream fires, so a listener on died already sees isAlive as
        /// false, and the flag entry comes first in the recorded deaths.
        /// </summary>
        public void Kill()
        {
            isAlive.Value = false;
            died.OnNext(Unit.Default);
        }
    }

    private sealed class TestCatalog
    {
        public int[] speeds = [];
    }

    private sealed class AssetHolder : Behaviour
    {
        public Mesh? mesh;
        public Material? material;
        public Texture? texture;
        public Sprite? sprite;
        public AnimationClip? clip;
        public AnimatorController? controller;
        public AudioClip? sound;
        public TestCatalog? catalog;
        public object? anything;
        public Material[] materials = [];
    }

    [Serializable]
    private sealed class Settings
    {
        public int count;

        /// <summary>
        /// The mark keeps cache out of the copy. The changed subject below has no mark and is still
        /// made anew in the clone.
        /// </summary>
        [NonSerialized]
        public List<int> cache = [];

        public Subject<Unit> changed = new();
    }

    private sealed class DataHolder : Behaviour
    {
        public Settings settings = new();
        public List<Subject<Unit>> streams = [];
    }

    /// <summary>
    /// Records which callbacks ran. Enables is a count rather than a flag, so zero calls can be
    /// asserted exactly.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public Component? target;

        public bool Awoken { get; private set; }

        public bool Started { get; private set; }

        public int Enables { get; private set; }

        protected override void Awake() => Awoken = true;

        protected override void OnEnable() => Enables++;

        protected override void Start() => Started = true;
    }
}
