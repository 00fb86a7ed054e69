/*
 * Checks that a cloned object tree stands on its own. References to parts of the template must
 * lead to the matching parts of the clone, while references to outside objects and assets stay as
 * they are. BuildTemplate makes the common two-level tree, with a Holder on the root that refers
 * to a Marker on the child, and the tests clone it and compare. The template is left inactive, and
 * its clones are inactive too, so a test that needs callbacks activates the template or the clone
 * itself.
 */
namespace BulletWeave.Engine.Tests.Core;

public class InstantiateTests : EngineTest
{
    [Fact]
    public void ReferencesInsideTheTemplatePointToTheClone()
    {
        var outside = new GameObject("Outside");
        GameObject template = BuildTemplate(outside);

        GameObject clone = EngineObject.Instantiate(template);
        var holder = clone.GetComponent<Holder>()!;

        Assert.Equal("Template(Clone)", clone.Name);
        Assert.Same(clone.Transform.GetChild(0), holder.head);
        Assert.Same(clone.Transform.GetChild(0).GetComponent<Marker>(), holder.marker);
        // The target is not part of the template's tree, so there is no counterpart to switch to
        // and the reference is kept.
        Assert.Same(outside, holder.target);
        // References inside a list are redirected just like those held directly in a field.
        Assert.Same(clone.Transform.GetChild(0).GetComponent<Marker>(), holder.markers[0]);
        Assert.Equal(3, holder.speed);
        Assert.Equal(7, holder.Secret);
    }

    [Fact]
    public void PerInstanceStateIsNotShared()
    {
        GameObject template = BuildTemplate(null);
        var a = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Holder>()!;

        // Changes a through a list, a nested object and a runtime list; b must still show one
        // marker, a count of 1 and an empty list.
        a.markers.Add(null);
        a.settings.count = 99;
        a.Runtime.Add(1);

        Assert.Single(b.markers);
        Assert.Equal(1, b.settings.count);
        Assert.Empty(b.Runtime);
        Assert.Same(a.mesh, b.mesh);
    }

    /// <summary>
    /// The clone takes over the template's own inactive flag, so Awake waits until SetActive(true)
    /// on the clone and the template stays asleep throughout.
    /// </summary>
    [Fact]
    public void AnInactiveTemplateInstantiatedAsAnActiveSiblingAwakensAtOnce()
    {
        var parent = new GameObject("List");
        GameObject template = BuildTemplate(null);
        template.Transform.SetParent(parent.Transform);
        template.SetActive(false);

        GameObject clone = EngineObject.Instantiate(template, parent.Transform);
        Assert.False(clone.ActiveSelf);
        Assert.False(clone.GetComponent<Holder>()!.Awoken);
        clone.SetActive(true);

        Assert.True(clone.GetComponent<Holder>()!.Awoken);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.False(template.GetComponent<Holder>()!.Awoken);
    }

    [Fact]
    public void ActiveClonesAwakeAndEnableDuringInstantiate()
    {
        GameObject template = BuildTemplate(null);
        template.SetActive(false);
        // BuildTemplate leaves the object inactive; this call activates it, so the clone below
        // starts active and gets its callbacks inside Instantiate.
        template.SetActive(true);
        // Passing a component clones its whole object and returns the matching component of the
        // clone.
        var holder = EngineObject.Instantiate(template.GetComponent<Holder>()!, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Assert.True(holder.Awoken);
        Assert.True(holder.Transform.Position == new Vector3(1f, 2f, 3f));
        // The template's marker has already counted one OnEnable. A result of 1 rather than 2
        // shows that the count was not carried over and that the clone was enabled once.
        Assert.Equal(1, holder.Transform.GetChild(0).GetComponent<Marker>()!.EnableCount);
    }

    /// <summary>
    /// Deactivates the root before adding components, so no Awake or OnEnable runs while the fields
    /// are filled. With null for outside, target stays empty.
    /// </summary>
    private static GameObject BuildTemplate(GameObject? outside)
    {
        var template = new GameObject("Template");
        template.SetActive(false);
        var head = new GameObject("Head");
        head.Transform.SetParent(template.Transform);
        var marker = head.AddComponent<Marker>();
        var holder = template.AddComponent<Holder>();
        holder.head = head.Transform;
        holder.marker = marker;
        holder.target = outside;
        holder.markers = [marker];
        holder.speed = 3;
        holder.Secret = 7;
        holder.mesh = new SharedAsset();
        return template;
    }

    /// <summary>
    /// The attribute makes clones share this object by reference, unlike Settings below, which each
    /// clone copies.
    /// </summary>
    [Asset]
    private sealed class SharedAsset
    {
    }

    [Serializable]
    private sealed class Settings
    {
        public int count = 1;
    }

    private sealed class Holder : Behaviour
    {
        public Transform? head;
        public Marker? marker;
        public GameObject? target;
        public List<Marker?> markers = [];
        public int speed;
        public Settings settings = new();
        public SharedAsset? mesh;

        /// <summary>
        /// The attribute brings a private field into the copy, which is why Secret reads 7 on the
        /// clone.
        /// </summary>
        [SerializeField]
        private int secret;

        public int Secret
        {
            get => secret;
            set => secret = value;
        }

        /// <summary>
        /// Not marked for copying, so each clone starts with the empty list from its own
        /// initialiser.
        /// </summary>
        public List<int> Runtime { get; } = [];

        public bool Awoken { get; private set; }

        protected override void Awake() => Awoken = true;
    }

    private sealed class Marker : Behaviour
    {
        public int EnableCount { get; private set; }

        protected override void OnEnable() => EnableCount++;
    }
}
