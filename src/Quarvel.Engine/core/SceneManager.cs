namespace Quarvel.Engine;

/// <summary>
/// Stages by name, built by code. Loading one replaces the loaded stage; objects marked to survive stay.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static Scene _persistent = new("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
    private static Scene _active = new("Untitled") { IsLoaded = true };
    private static Scene? _building;
    private static (string Name, AsyncOperation Op)? _pending;

    public static Scene ActiveScene => _active;

    internal static Scene PersistentScene => _persistent;

    /// <summary>Where objects created without a parent land.</summary>
    internal static Scene SceneForNewObjects => _building ?? _active;

    /// <summary>Registers the code that builds a stage. A later registration of the same name replaces it.</summary>
    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Starts loading a stage; it is built at the start of the next frame and the operation reports done then.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        if (_pending is { } old)
        {
            // The newest request wins; the older operation still reports done when the load happens.
            var oldOp = old.Op;
            op.Completed += _ => oldOp.Complete();
        }
        _pending = (name, op);
        return op;
    }

    /// <summary>Loads a stage at once (used for the first stage).</summary>
    public static void LoadScene(string name)
    {
        _pending = null;
        LoadNow(name);
    }

    internal static void ProcessPendingLoad()
    {
        if (_pending is not { } p) return;
        _pending = null;
        LoadNow(p.Name);
        p.Op.Complete();
    }

    private static void LoadNow(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"scene '{name}' is not registered");
            return;
        }

        var old = _active;
        old.IsLoaded = false;
        for (int i = old.Roots.Count - 1; i >= 0; i--)
            World.DestroyImmediate(old.Roots[i]);
        old.Roots.Clear();

        var scene = new Scene(name);
        _active = scene;
        _building = scene;
        World.BeginConstruction();
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{name}'");
        }
        finally
        {
            _building = null;
            World.EndConstruction();
        }
        scene.IsLoaded = true;
    }

    internal static void MoveToPersistent(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        var rootGo = root.GameObject;
        if (rootGo.SceneCache == _persistent) return;
        rootGo.SceneCache?.RemoveRoot(rootGo);
        _persistent.AddRoot(rootGo);
        SetSceneRecursive(rootGo, _persistent);
    }

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.SceneCache = scene;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].GameObject, scene);
    }

    /// <summary>Every loaded scene: the active stage first, then the survivors.</summary>
    internal static int LoadedSceneCount => 2;

    internal static Scene GetLoadedScene(int index) => index == 0 ? _active : _persistent;

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int s = 0; s < LoadedSceneCount; s++)
        {
            var roots = GetLoadedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> in the loaded scenes, appended to <paramref name="results"/>.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int s = 0; s < LoadedSceneCount; s++)
        {
            var roots = GetLoadedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
                roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    internal static void Reset()
    {
        Builders.Clear();
        _persistent = new Scene("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
        _active = new Scene("Untitled") { IsLoaded = true };
        _building = null;
        _pending = null;
    }
}
