/*
 * Checks the helpers that destroy, reset, layer and look up scene objects and their components.
 * Most tests build a small hierarchy, often through Tree, call one helper and inspect the objects
 * afterwards. Where something is destroyed, the test runs a frame on the Host before it looks at
 * IsDestroyed or the child count.
 */
namespace BulletWeave.Game.Tests.App;

public class SceneObjectExtensionsTests : AppTest
{
    [Fact]
    public void DestroyAllChildrenRemovesEveryChildAndKeepsTheParent()
    {
        GameObject parent = Tree("Parent", out GameObject[] children);

        parent.Transform.DestroyAllChildren();
        Host.Run(1);

        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.False(parent.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void DestroyAllSiblingsKeepsTheTransformAndItsParent()
    {
        GameObject parent = Tree("Parent", out GameObject[] children);

        // The middle child is used so that there is a sibling on either side: the expected flags
        // are destroyed, kept, destroyed.
        children[1].Transform.DestroyAllSiblings();
        Host.Run(1);

        Assert.Equal([true, false, true], children.Select(c => c.IsDestroyed));
        Assert.Same(children[1].Transform, Assert.Single(parent.Transform.Children));
    }

    /// <summary>
    /// A root has no parent through which to find siblings, so another root in the same scene must
    /// be left alone.
    /// </summary>
    [Fact]
    public void DestroyAllSiblingsOfARootDoesNothing()
    {
        var root = new GameObject("Root");
        var other = new GameObject("OtherRoot");

        root.Transform.DestroyAllSiblings();
        Host.Run(1);

        Assert.False(root.IsDestroyed);
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void ResetTransformPutsTheObjectAtItsParentsOrigin()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(4f, 5f, 6f);
        child.Transform.LocalRotation = Quaternion.Euler(10f, 20f, 30f);
        child.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        child.Transform.ResetTransform();

        // The parent stands at (1, 2, 3) without rotation or scale, so the child was at (5, 7, 9)
        // before the reset. Matching the parent's world position shows that the local offset is
        // now zero.
        Assert.Equal(parent.Transform.Position, child.Transform.Position);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void SetLayerReachesEveryDescendant()
    {
        GameObject parent = Tree("Parent", out GameObject[] children);
        // A level below the direct children, so a helper that stopped at the first level would
        // leave this object on its old layer.
        var grandchild = new GameObject("Grandchild");
        grandchild.Transform.SetParent(children[2].Transform, false);

        parent.SetLayer(8);

        Assert.All(new[] { parent, grandchild }.Concat(children), go => Assert.Equal(8, go.Layer));
    }

    [Fact]
    public void GetOrAddComponentAddsOnlyWhenMissing()
    {
        var go = new GameObject("Holder");

        AnimationEventTrigger added = go.GetOrAddComponent<AnimationEventTrigger>();

        Assert.Same(added, go.GetOrAddComponent<AnimationEventTrigger>());
        // The lookup also works from a component, where it searches the object that component sits
        // on, so the same instance comes back and no second one is added.
        Assert.Same(added, added.GetOrAddComponent<AnimationEventTrigger>());
        Assert.Single(go.GetComponents<AnimationEventTrigger>());
    }

    [Fact]
    public void DestroyingAComponentKeepsItsObjectAndDestroyingTheObjectTakesAll()
    {
        var go = new GameObject("Holder");
        AnimationEventTrigger trigger = go.AddComponent<AnimationEventTrigger>();
        Animator animator = trigger.AddComponent<Animator>();

        // Called on a component, Destroy removes just that component. The Animator added through
        // it belongs to the object, so it survives until the object itself is destroyed below.
        trigger.Destroy();
        Host.Run(1);
        Assert.True(trigger.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Same(animator, go.GetComponent<Animator>());

        go.Destroy();
        Host.Run(1);
        Assert.True(go.IsDestroyed);
        Assert.True(animator.IsDestroyed);
    }

    /// <summary>
    /// Gives a parent with three direct children, returned in sibling order so that tests can pick
    /// one by index.
    /// </summary>
    private static GameObject Tree(string name, out GameObject[] children)
    {
        var parent = new GameObject(name);
        children = new GameObject[3];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = new GameObject($"Child{i}");
            children[i].Transform.SetParent(parent.Transform, false);
        }

        return parent;
    }
}
