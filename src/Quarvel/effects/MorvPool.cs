using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>
/// Reusable scene objects, one pool per template: parked objects wait inactive and are handed out again instead
/// of being destroyed and built anew.
/// </summary>
public static class MorvPool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static Dictionary<Template, Pool>? pools;

    static MorvPool() => StaticReset.Register(() => pools = null);

    /// <summary>The objects of one template.</summary>
    public sealed class Pool
    {
        private int nextId = 1;
        private readonly Stack<GameObject> inactive;
        private readonly Template template;

        public Pool(Template template, int initialQty)
        {
            this.template = template;
            inactive = new Stack<GameObject>(Math.Max(0, initialQty));
        }

        /// <summary>Objects parked and waiting.</summary>
        public int InactiveCount => inactive.Count;

        public GameObject Spawn(Transform? parent)
        {
            GameObject? obj = null;
            while (inactive.Count > 0)
            {
                obj = inactive.Pop();
                // Something else may have destroyed a parked object: skip it.
                if (EngineObject.IsAlive(obj)) break;
                obj = null;
            }
            if (obj == null)
            {
                obj = template.Instantiate(null);
                obj.Name = template.Name + " (" + nextId++ + ")";
                obj.AddComponent<PoolMember>().myPool = this;
            }
            obj.SetActive(true);
            obj.Transform.SetParent(parent, worldPositionStays: false);
            return obj;
        }

        public void Despawn(GameObject obj)
        {
            obj.SetActive(false);
            Tweens.Kill(obj);
            inactive.Push(obj);
        }
    }

    /// <summary>Marks an object made by a pool.</summary>
    public sealed class PoolMember : Component
    {
        public Pool myPool = null!;
    }

    private static void Init(Template? template, int qty)
    {
        pools ??= new Dictionary<Template, Pool>(ReferenceEqualityComparer.Instance);
        if (template != null && !pools.ContainsKey(template)) pools[template] = new Pool(template, qty);
    }

    /// <summary>Makes <paramref name="qty"/> parked objects ready under <paramref name="parent"/>.</summary>
    public static void Preload(Template template, Transform? parent, int qty)
    {
        Init(template, qty);
        var made = new GameObject[qty];
        for (int i = 0; i < qty; i++) made[i] = Spawn(template, parent);
        for (int i = 0; i < qty; i++) Despawn(made[i]);
    }

    public static GameObject Spawn(Template template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        Init(template, DEFAULT_POOL_SIZE);
        return pools![template].Spawn(parent);
    }

    /// <summary>Parks an object of a pool; one that no pool made is destroyed.</summary>
    public static void Despawn(GameObject obj)
    {
        var member = obj.GetComponent<PoolMember>();
        if (member == null) EngineObject.Destroy(obj);
        else member.myPool.Despawn(obj);
    }
}
