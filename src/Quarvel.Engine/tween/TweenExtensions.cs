using System.Numerics;

namespace Quarvel.Engine;

/// <summary>Tween shortcuts on transforms and widgets. Each tween's target is the transform or widget it acts on.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.Add(new TransformTween(t, TransformTween.Mode.Position, to, duration));

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.Add(new TransformTween(t, TransformTween.Mode.LocalPosition, to, duration));

    /// <summary>Moves only the local vertical position.</summary>
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration)
    {
        var tw = new FloatTween(() => t.LocalPosition.Y, v => { var p = t.LocalPosition; t.LocalPosition = new Vector3(p.X, v, p.Z); }, y, duration);
        tw.SetTarget(t);
        return Tweens.Add(tw);
    }

    /// <summary>
    /// Turns to <paramref name="degrees"/> going through every degree in between (from 0 to 360 is a full
    /// turn), never the shortest way round.
    /// </summary>
    public static Tween TweenRotate(this Transform t, float degrees, float duration) =>
        Tweens.Add(new TransformTween(t, TransformTween.Mode.LocalRotation, new Vector3(degrees, 0, 0), duration));

    public static Tween TweenRotate(this Transform t, float fromDegrees, float toDegrees, float duration) =>
        Tweens.Add(new TransformTween(t, TransformTween.Mode.LocalRotation, new Vector3(toDegrees, 0, 0), duration, new Vector3(fromDegrees, 0, 0)));

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.Add(new TransformTween(t, TransformTween.Mode.Scale, to, duration));

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);

    public static Tween TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.Add(new GraphicTween(g, GraphicTween.Mode.Alpha, new Color(0, 0, 0, alpha), duration));

    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.Add(new GraphicTween(g, GraphicTween.Mode.Color, to, duration));

    public static Tween TweenFill(this Image image, float amount, float duration) =>
        Tweens.Add(new GraphicTween(image, GraphicTween.Mode.Fill, new Color(amount, 0, 0, 0), duration));

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        var tw = new FloatTween(() => group.Alpha, v => group.Alpha = v, alpha, duration);
        tw.SetTarget(group);
        return Tweens.Add(tw);
    }

    /// <summary>Stops every tween on this object's transform or widget; completion steps do not run unless asked.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);
}
