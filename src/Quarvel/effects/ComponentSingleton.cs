using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>
/// A component of which one exists: the first access finds it among the loaded objects or makes an object that
/// carries it and survives stage loads. Once an instance has been destroyed the singleton stays gone for the run.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>, new()
{
    private static T? s_Instance;
    private static bool s_IsDestroyed;

    static ComponentSingleton() => StaticReset.Register(() =>
    {
        s_Instance = null;
        s_IsDestroyed = false;
    });

    public static T? Instance
    {
        get
        {
            if (s_IsDestroyed) return null;
            if (!IsAlive(s_Instance))
            {
                s_Instance = FindObjectOfType<T>();
                if (s_Instance == null)
                {
                    var go = new GameObject(typeof(T).Name);
                    DontDestroyOnLoad(go);
                    s_Instance = go.AddComponent<T>();
                }
            }
            return s_Instance;
        }
    }

    /// <summary>Whether the one instance is there already, without making it.</summary>
    public static bool Exists => !s_IsDestroyed && (IsAlive(s_Instance) || FindObjectOfType<T>() != null);

    /// <summary>False once the singleton has been destroyed (during shutdown).</summary>
    public static bool IsLive => !s_IsDestroyed;

    protected override void OnDestroy()
    {
        s_Instance = null;
        s_IsDestroyed = true;
    }
}
