/*
 * Ties one transform and a list of components into a node of the scene tree. The constructor
 * places the node under a parent or among a scene's roots, and Attach adds components and reports
 * them to World. Parent and child links live in the transform, so searches walk the tree through
 * it and look in each node's component list. Activity is cached per node, and SetActive hands
 * changes to World to spread.
 */
namespace Quarvel.Engine;

/// <summary>A scene object: a transform, ordered children (through the transform) and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Combines this object's own flag with its ancestors': an object can have _activeSelf true and
    /// this false under an inactive parent.
    /// </summary>
    internal bool ActiveInHierarchyCache;
    internal Scene? SceneCache;

    public Transform Transform { get; }

    /// <summary>
    /// Creates an object under <paramref name="parent"/> (or at the root of the scene being built or the active scene).
    /// It carries a rectangle transform when <paramref name="rect"/> says so, and by default when its parent has one.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null, bool? rect = null)
    {
        Name = name;
        // An explicit false gives a plain transform even under a rectangle parent; null with no
        // parent also gives a plain one.
        bool isRect = rect ?? parent is RectTransform;
        Transform = isRect ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        Transform.Name = name;
        // Added directly because Attach refuses transforms; being in the list lets GetComponent
        // find it.
        Components.Add(Transform);
        if (parent != null)
        {
            SceneCache = parent.GameObject.SceneCache;
            parent.AttachChild(Transform, -1);
            // A new object's own flag is true, so the parent's state alone decides.
            ActiveInHierarchyCache = parent.GameObject.ActiveInHierarchyCache;
        }
        else
        {
            SceneCache = SceneManager.SceneForNewObjects;
            SceneCache.AddRoot(this);
            ActiveInHierarchyCache = true;
        }
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' has no rectangle transform");

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    public Scene? Scene => SceneCache;

    /// <summary>Marked to survive stage loads.</summary>
    public bool IsPersistent => SceneCache != null && SceneCache.IsPersistent;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        // Uses the parent's cached state, so switching this object on under an inactive parent
        // does not count as active in the hierarchy.
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchyCache;
        World.PropagateActive(this, parentActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A scene object has exactly one transform");
        // Set before OnAttached, since a component reaches its object and transform through this
        // reference. It is still null in the component's constructor.
        c.GameObject = this;
        // Copied once; renaming the object later does not rename its components.
        c.Name = Name;
        Components.Add(c);
        c.OnAttached();
        World.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the earliest match in the order added, skipping destroyed components. T may be
        // an interface, as the test is on the runtime type.
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree in one
    /// list; a caller reusing a list must clear it.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of a kind on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, itself included.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object's own components and climbs to the root, without checking
        // whether any object is active.
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
