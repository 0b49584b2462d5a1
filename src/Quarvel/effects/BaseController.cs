using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Effects;

/// <summary>
/// Base of the long-lived controllers and the dialogs: a cached reference to the root, template instantiation by
/// resource path, image creation, and two counters that run a number up or down on a label.
/// </summary>
public abstract class BaseController : Component
{
    private static GameController? _gameController;

    static BaseController() => StaticReset.Register(() => _gameController = null);

    /// <summary>
    /// The root; found among the loaded objects when the cache is empty or its object is gone. Reading it while
    /// there is none throws.
    /// </summary>
    public static GameController GameController
    {
        get
        {
            if (!IsAlive(_gameController)) _gameController = FindObjectOfType<GameController>(includeInactive: true);
            return IsAlive(_gameController)
                ? _gameController
                : throw new InvalidOperationException("BaseController.GameController is read before the root exists (the loading stage builds it)");
        }
    }

    /// <summary>Builds the template registered at <paramref name="resources"/> with no parent.</summary>
    public static GameObject? InstantiateTemplate(string resources)
    {
        var template = Resources.Load<Template>(resources);
        if (template == null)
        {
            Log.Error($"no template at '{resources}'");
            return null;
        }
        return template.Instantiate(null);
    }

    public T? InstantiateTemplate<T>(string resources) where T : class =>
        InstantiateTemplate(resources)?.GetComponent<T>();

    public Image CreateImage(string resource, Transform parent) => CreateImage(Resources.Load<Sprite>(resource), parent);

    /// <summary>A new object under <paramref name="parent"/> showing the sprite at its native size and scale 1.</summary>
    public Image CreateImage(Sprite? sprite, Transform parent)
    {
        var go = new GameObject(sprite?.Path ?? "Image", parent, rect: true);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.SetNativeSize();
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        return image;
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> seconds on a label, shown as a time ("01:05").</summary>
    public static void TweenTime(int from, int to, Text text, float time, float timeDelay) =>
        CountOn(from, to, text, time, timeDelay, n => FormatUtil.FormatTime(n, false));

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> on a label, the number followed by <paramref name="pre"/>.</summary>
    public static void TweenNumber(int from, int to, Text text, float time, string pre, float timeDelay) =>
        CountOn(from, to, text, time, timeDelay, n => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + pre);

    // Linear, on unscaled time, and not kept: nothing stops a count once it has begun.
    private static void CountOn(int from, int to, Text text, float time, float timeDelay, Func<int, string> show)
    {
        Tweens.Number(from, to, time, v =>
            {
                if (!text.IsDestroyed) text.Content = show((int)v);
            })
            .SetEase(Ease.Linear).SetDelay(timeDelay).SetUnscaled();
    }
}
