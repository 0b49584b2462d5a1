/*
 * Lists the components at or below a component that match T, leaving out engine objects that are
 * already destroyed.
 */
using Quarvel.Engine;

namespace Quarvel.Tests.Support;

public static class ComponentQueries
{
    public static List<T> GetComponentsInChildrenList<T>(this Component c) where T : class
    {
        var list = new List<T>();
        c.GameObject.GetComponentsInChildren(list);
        return list.Where(x => x is not EngineObject e || !e.IsDestroyed).ToList();
    }
}
