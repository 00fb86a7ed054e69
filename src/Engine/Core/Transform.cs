/*
 * Keeps a tree of transforms in which the local position, rotation and scale are the stored truth,
 * and the world matrix and world rotation are a lazy cache. Changes to local values end in
 * MarkDirty, which flags the transform and its descendants; reads of world values go through
 * Refresh, which rebuilds the cache from the parent's and so refreshes the ancestors first. World
 * setters convert the value into the parent's space and hand it to the local setters. SetParent
 * relinks the tree and can rewrite the local values so that the world placement stays. Code that
 * writes the local fields directly has to call MarkDirty afterwards.
 */
using Numerics = System.Numerics;

namespace BulletWeave.Engine;

/// <summary>
/// Chooses the axes for Translate and Rotate: those of the world, or the transform's own.
/// </summary>
public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of an object and its place in the hierarchy. World values are derived
/// from the local ones through the parents and cached until something above changes.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Holds sibling order, and must agree with each child's parent field: SetParent and
    /// DetachFromDestroyedParent change both sides together.
    /// </summary>
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// Valid only while worldDirty is false, as is worldRotation; read both through Refresh.
    /// </summary>
    private Numerics.Matrix4x4 localToWorld = Numerics.Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    private Transform? parent;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;
    /// <summary>
    /// A live view of the list, not a copy. Take a copy before a loop that reparents or destroys
    /// children, as World.DestroySubtree does.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalised because Refresh builds a matrix from it, and a quaternion of another
            // length would not give a pure rotation.
            localRotation = value.Normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        }
        // The parent's inverse matrix takes out its translation, rotation and scale, so the local
        // value lands on the requested world point.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // World rotation is parent * local, so local is inverse(parent) * world.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale as a vector (exact only without skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Vector3.Scale(Parent.LossyScale, localScale);

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Rotation * Vector3.Right;
        // Replaces the whole rotation with one worked out from the world's right axis alone; the
        // previous rotation has no influence on the result. Up does the same with its own axis.
        set => Rotation = Quaternion.FromToRotation(Vector3.Right, value);
    }

    public Vector3 Up
    {
        get => Rotation * Vector3.Up;
        set => Rotation = Quaternion.FromToRotation(Vector3.Up, value);
    }

    /// <summary>Row-vector matrix from local to world space (System.Numerics convention).</summary>
    public Numerics.Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>
    /// Inverted again on each read, not cached. A matrix without an inverse, such as one with a
    /// zero scale on an axis, yields identity, so InverseTransformPoint then returns its input
    /// unchanged.
    /// </summary>
    public Numerics.Matrix4x4 WorldToLocalMatrix =>
        Numerics.Matrix4x4.Invert(LocalToWorldMatrix, out Numerics.Matrix4x4 inverse) ? inverse : Numerics.Matrix4x4.Identity;

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this transform under <paramref name="parent"/>, keeping its world placement when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == Parent)
        {
            return;
        }

        // Walks from the new parent up to its root. Meeting this transform, which includes being
        // passed itself, would close a loop and make walks such as Root and Refresh endless.
        for (Transform? t = parent; t != null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
            }
        }

        // Read while the old parent is still linked; after the relinking below, these would give
        // the placement under the new parent.
        Vector3 worldPosition = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        this.parent?.children.Remove(this);
        this.parent = parent;
        parent?.children.Add(this);

        if (worldPositionStays)
        {
            // Solves for the local values that reproduce the saved placement. World x 5 under an
            // unrotated, unscaled parent at x 3 becomes local x 2, and world scale 6 under parent
            // scale 2 becomes 3. The fields are written directly, so the rotation is normalised
            // here and MarkDirty follows once. Without worldPositionStays the local values stay
            // and the object moves with its new parent.
            localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            localRotation = parent == null ? worldRot : (Quaternion.Inverse(parent.Rotation) * worldRot).Normalized;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.x, parentScale.x), SafeDivide(worldScale.y, parentScale.y), SafeDivide(worldScale.z, parentScale.z));
        }

        MarkDirty();
        GameObject.OnParentChanged();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Written to the field because the LocalRotation setter on the next step marks the
        // transform dirty for both.
        localPosition = position;
        LocalRotation = rotation;
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Only unlinks the two sides: local values and cached world values stay as they are, and
    /// OnParentChanged is not called. World uses it for the top object of a destroyed subtree.
    /// </summary>
    internal void DetachFromDestroyedParent(Transform oldParent)
    {
        oldParent.children.Remove(this);
        parent = null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        List<Transform> siblings = Parent.children;
        siblings.Remove(this);
        // The index counts the siblings without this one, as it was removed first. With three
        // siblings, int.MaxValue clamps to 2, the last place.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/'; none when absent.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            // Each part is matched against direct children only, and the first child with that
            // name wins, without trying later ones of the same name.
            current = current.FindDirectChild(part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>Depth-first search of the whole subtree for a transform with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            Transform? found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Points take scale, rotation and translation, vectors skip translation, and directions take
    /// rotation only. For an unrotated transform at x 10 with scale 2, x 1 becomes 12 as a point, 2
    /// as a vector and 1 as a direction.
    /// </summary>
    public Vector3 TransformPoint(Vector3 point) => Numerics.Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Numerics.Vector3.Transform(point, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;
    public Vector3 TransformVector(Vector3 vector) => Numerics.Vector3.TransformNormal(vector, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Numerics.Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>
    /// Self turns the offset by this transform's rotation but does not scale it; either way the sum
    /// is made in world space.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            // Multiplying on the right turns about the transform's own axes; the world branch
            // multiplies on the left to turn about the world's.
            LocalRotation = localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self) =>
        Rotate(Quaternion.AngleAxis(angle, axis).EulerAngles, relativeTo);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is kept.
        if (direction.SqrMagnitude > 1e-12f)
        {
            Rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.Up);

    /// <summary>
    /// A divisor near zero returns the dividend, so reparenting under a flattened parent stores the
    /// world scale instead of infinity.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private Transform? FindDirectChild(string name)
    {
        foreach (Transform child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants, so an already dirty one can stop the walk.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        foreach (Transform child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        // With row vectors the leftmost matrix applies first: scale, then rotation, then
        // translation. Scale 2 and position 5 take local x 1 to 7.
        Numerics.Matrix4x4 local =
            Numerics.Matrix4x4.CreateScale(localScale) *
            Numerics.Matrix4x4.CreateFromQuaternion(localRotation) *
            Numerics.Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, so a clean transform has clean
            // ancestors, which the early stop in MarkDirty relies on. Rotation is combined
            // separately, in quaternion order, because a matrix with scale or skew does not give
            // it back directly.
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = (Parent.Rotation * localRotation).Normalized;
        }

        worldDirty = false;
    }
}
