namespace Quarvel.Engine;

/// <summary>
/// Code that builds an object tree. Instantiating builds a fresh copy under the given parent; the copy's
/// components wake up only once the whole tree is built, as if it had been loaded at once.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        World.BeginConstruction();
        GameObject go;
        try
        {
            go = _build(parent);
            if (go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
        }
        finally
        {
            World.EndConstruction();
        }
        return go;
    }

    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"template '{Name}' has no {typeof(T).Name}");

    public override string ToString() => Name;
}
