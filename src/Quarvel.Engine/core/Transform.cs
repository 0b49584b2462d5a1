/*
 * Holds the object tree and turns local placement into world placement. World values are not
 * cached: each read walks the parent chain, so a change to an ancestor shows at once without any
 * notification. SetParent is the main path for moving an object: it detaches it, attaches it to a
 * parent or a scene's roots, then updates scene membership and active state. An object without a
 * parent is ordered by its scene's root list instead of a Children list.
 */
using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// Local position, rotation (degrees about the axis facing the viewer, counter-clockwise) and scale, the parent
/// and the ordered children. Later children are drawn over earlier ones.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Kept in step with each child's Parent by AttachChild and Detach; the order is the sibling
    /// order.
    /// </summary>
    internal readonly List<Transform> Children = new();

    public Transform? Parent { get; private set; }

    public int ChildCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            // Read through the virtual property, so a RectTransform contributes its anchored
            // placement.
            var p = LocalPosition;
            // Vectors multiply from the left, so scale applies first, then rotation, then
            // translation: (1, 0) with scale 2, rotation 90 and position (5, 0) becomes (2, 0),
            // (0, 2), then (5, 2).
            return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                   * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                   * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var t = Parent; t != null; t = t.Parent) m *= t.LocalMatrix;
            return m;
        }
    }

    /// <summary>World position; z is the sum of the local depths.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p.X, p.Y, WorldZ());
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            // Takes the world point back into the parent's space: under an unrotated parent at
            // (10, 0) with scale 2, world (14, 0) becomes local (2, 0). Depth is only subtracted,
            // because WorldZ adds depths without scaling them.
            Matrix3x2.Invert(Parent.LocalToWorld, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - Parent.WorldZ());
        }
    }

    /// <summary>
    /// The sum of the angles up the chain, not wrapped to 360. Setting 90 under a parent at 30
    /// stores 60.
    /// </summary>
    public float Rotation
    {
        get
        {
            float r = _localRotation;
            for (var t = Parent; t != null; t = t.Parent) r += t._localRotation;
            return r;
        }
        set => _localRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>
    /// Multiplies the scales axis by axis up the chain and takes no account of rotation.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var t = Parent; t != null; t = t.Parent) s *= t._localScale;
            return s;
        }
    }

    private float WorldZ()
    {
        float z = 0;
        for (Transform? t = this; t != null; t = t.Parent) z += t.LocalPosition.Z;
        return z;
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: the scene root) as its last child. With
    /// <paramref name="worldPositionStays"/> the on-screen position, rotation and scale are kept; otherwise the
    /// local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Both checks run before anything changes, so a refused move leaves the tree as it was; a
        // cycle would make the parent walks endless.
        if (parent == this) throw new InvalidOperationException("An object cannot be its own parent");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot move under its own child");

        Vector3 worldPos = default;
        float worldRot = 0;
        Vector3 worldScale = default;
        // The world values must be read before Detach, which clears the parent they depend on.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        Detach();
        var go = GameObject;
        if (parent != null)
        {
            parent.AttachChild(this, -1);
            // The whole subtree joins the parent's scene, so moving it under a surviving object
            // takes it out of the stage that the next load destroys.
            SceneManager.SetSceneRecursive(go, parent.GameObject.SceneCache);
        }
        else
        {
            // Detach leaves SceneCache set, so an object moved to the root stays in its scene; one
            // that has none yet joins the scene being built, or else the active one.
            var scene = go.SceneCache ?? SceneManager.SceneForNewObjects;
            scene.AddRoot(go);
        }

        if (worldPositionStays)
        {
            // Dividing by the new parent's scale keeps the product: world scale 2 under a parent
            // of 4 stores 0.5. A zero parent axis cannot be divided by, so the world value is
            // stored as it is.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            Rotation = worldRot;
            Position = worldPos;
        }

        // A root counts as having an active parent, so only its own ActiveSelf decides. Callbacks
        // may run here, after the placement is final.
        bool parentActive = parent == null || parent.GameObject.ActiveInHierarchyCache;
        World.PropagateActive(go, parentActive);
    }

    /// <summary>
    /// Does not remove the child from its former place, so callers detach it first. A negative
    /// index, or one past the end, appends.
    /// </summary>
    internal void AttachChild(Transform child, int index)
    {
        child.Parent = this;
        if (index < 0 || index >= Children.Count) Children.Add(child);
        else Children.Insert(index, child);
    }

    internal void Detach()
    {
        if (Parent != null)
        {
            Parent.Children.Remove(this);
            Parent = null;
        }
        else
        {
            GameObject.SceneCache?.RemoveRoot(GameObject);
        }
    }

    public int GetSiblingIndex()
    {
        if (Parent != null) return Parent.Children.IndexOf(this);
        return GameObject.SceneCache?.RootIndexOf(GameObject) ?? 0;
    }

    /// <summary>
    /// The index is the final position, clamped after removal: among three siblings, both 2 and
    /// int.MaxValue put this one last.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent != null)
        {
            var list = Parent.Children;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            GameObject.SceneCache?.MoveRoot(GameObject, index);
        }
    }

    /// <summary>Draw over every sibling.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with that name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < Children.Count; i++)
            if (Children[i].GameObject.Name == name) return Children[i];
        return null;
    }
}
