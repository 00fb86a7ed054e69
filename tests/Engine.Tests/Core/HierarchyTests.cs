/*
 * Exercises the transform tree, component and tag lookups, and scene loading in a live headless
 * world. Each test builds a small tree of objects, changes a link, a pose or an active flag, and
 * reads the result back through world-space properties or lookup calls. Transforms and lookups
 * answer at once, so those tests run no frame. A scene load takes effect during a frame, so the
 * scene tests call Host.Run(1) between asking and checking.
 */
namespace BulletWeave.Engine.Tests.Core;

public class HierarchyTests : EngineTest
{
    [Fact]
    public void SetParentKeepsOrDropsTheWorldPlacement()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var kept = new GameObject("Kept");
        kept.Transform.Position = new Vector3(1f, 2f, 3f);
        // Keeping the world position means the local values are worked out anew from the parent's
        // position, rotation and scale.
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.True(kept.Transform.Position == new Vector3(1f, 2f, 3f));

        var local = new GameObject("Local");
        local.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Here the local values stay and the world placement jumps instead.
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.True(local.Transform.LocalPosition == new Vector3(0f, 0f, 1f));

        // Forward of a parent turned 90 degrees about y is +x; scaled by 2.
        Assert.True(local.Transform.Position == new Vector3(12f, 0f, 0f), local.Transform.Position.ToString());
        Assert.True(local.Transform.Forward == Vector3.Right);
        Assert.True(parent.Transform.TransformPoint(new Vector3(0f, 0f, 1f)) == new Vector3(12f, 0f, 0f));
        // The inverse undoes the steps backwards: (12, 0, 0) less the parent's 10 is (2, 0, 0),
        // turned back it is (0, 0, 2), and divided by the scale of 2 it is (0, 0, 1).
        Assert.True(parent.Transform.InverseTransformPoint(new Vector3(12f, 0f, 0f)) == new Vector3(0f, 0f, 1f));
    }

    [Fact]
    public void WorldPlacementFollowsAMovedAncestor()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);
        c.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Reading the position first gives any cached world value a chance to be filled, so the
        // checks below fail if moving an ancestor two levels up leaves a stale one.
        _ = c.Transform.Position;
        a.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.True(c.Transform.Position == new Vector3(0f, 1f, 5f));
        a.Transform.Rotation = Quaternion.Euler(0f, 0f, -90f);
        // The offset (0, 1, 0) turned by -90 about z becomes (1, 0, 0), and a's own position adds
        // 5 on z.
        Assert.True(c.Transform.Position == new Vector3(1f, 0f, 5f), c.Transform.Position.ToString());
    }

    [Fact]
    public void SiblingOrderAndFindByPath()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A");
        var b = new GameObject("B");
        var leaf = new GameObject("Leaf");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(b.Transform);

        // Puts b ahead of a, which pushes a from index 0 to index 1.
        b.Transform.SetAsFirstSibling();
        Assert.Equal([b.Transform, a.Transform], root.Transform.Children);
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(leaf.Transform, root.Transform.Find("B/Leaf"));
        // Find follows the path step by step, and Leaf hangs under B, so this path leads nowhere
        // and gives null. FindDeep needs only the name.
        Assert.Null(root.Transform.Find("A/Leaf"));
        Assert.Same(leaf.Transform, root.Transform.FindDeep("Leaf"));
        // Leaf is a descendant of root, so this link would close a loop; it must throw.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(leaf.Transform));
    }

    [Fact]
    public void ComponentLookupsHonourActivity()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var marker = child.AddComponent<Marker>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(child.Transform, child.GetComponentInParent<Transform>(includeInactive: true));
        // The search starts at the object itself, yet the marker on child is passed over because
        // child is inactive.
        Assert.Null(child.GetComponentInParent<Marker>());
        Assert.Same(marker, child.GetComponentInParent<Marker>(includeInactive: true));
    }

    [Fact]
    public void FindWithTagSeesOnlyActiveLiveObjects()
    {
        var player = new GameObject("Player") { Tag = "Player" };
        var hidden = new GameObject("Hidden") { Tag = "Enemy" };
        hidden.SetActive(false);
        Assert.Same(player, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("Enemy"));

        EngineObject.Destroy(player);
        // No frame has run since Destroy, so the tag lookup must leave out an object as soon as
        // its destruction is asked for.
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void LoadingASceneDestroysEverythingThatDoesNotSurvive()
    {
        var kept = new GameObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        var dropped = new GameObject("Dropped");
        World.Scenes.Register("Room", () => _ = new GameObject("RoomObject"));

        World.Scenes.Load("Room");
        // Load only queues the switch; the old objects live on until the next frame.
        Assert.False(dropped.IsDestroyed);
        Host.Run(1);

        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.Find("RoomObject"));
        Assert.Equal("Room", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void LoadingAnUnknownSceneIsLoggedAndIgnored()
    {
        // The capture opens before Load, so the message is caught whether the call or the
        // following frame logs it.
        using var log = new LogCapture();
        World.Scenes.Load("Nowhere");
        Host.Run(1);
        Assert.Contains("Scene 'Nowhere' is not registered.", log.Errors);
    }

    private sealed class Marker : Behaviour
    {
    }
}
