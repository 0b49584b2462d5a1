using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>
/// A burst of confetti thrown up from the object's position, falling under gravity, spinning and fading out.
/// The pieces are made once at start, in <see cref="Layer"/> when one is given (so a panel can draw them between
/// its backdrop and its content), and go with the burst; the per-frame step allocates nothing.
/// </summary>
public sealed class ConfettiBurst : Component, IUpdatable
{
    public int Count = 36;
    public Sprite?[] Pieces = [];
    public Color[] Palette = [];
    public float Lifetime = 1.9f;
    public float Gravity = -2600f;

    /// <summary>Where the pieces are drawn; under the burst itself when empty.</summary>
    public Transform? Layer;

    private Transform[] _pieces = [];
    private Image[] _images = [];
    private Vector2[] _velocity = [];
    private float[] _spin = [];
    private float[] _life = [];
    private float _age;

    protected override void Start()
    {
        int n = Count;
        _pieces = new Transform[n];
        _images = new Image[n];
        _velocity = new Vector2[n];
        _spin = new float[n];
        _life = new float[n];
        var parent = IsAlive(Layer) ? Layer : Transform;
        var origin = parent.InverseTransformPoint(Transform.TransformPoint(Vector2.Zero));
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("Piece", parent, rect: true);
            go.Transform.LocalPosition = new Vector3(origin, 0);
            float size = GameRandom.Range(22f, 34f);
            go.RectTransform.SizeDelta = new Vector2(size, size * GameRandom.Range(0.8f, 1.3f));
            go.Transform.LocalRotation = GameRandom.Range(0f, 360f);
            var img = go.AddComponent<Image>();
            img.RaycastTarget = false;
            if (Pieces.Length > 0) img.Sprite = Pieces[GameRandom.Range(0, Pieces.Length)];
            if (Palette.Length > 0) img.Color = Palette[GameRandom.Range(0, Palette.Length)];
            float angle = GameRandom.Range(20f, 160f) * (MathF.PI / 180f);
            float speed = GameRandom.Range(700f, 1500f);
            _velocity[i] = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            _spin[i] = GameRandom.Range(-540f, 540f);
            _life[i] = Lifetime * GameRandom.Range(0.75f, 1f);
            _pieces[i] = go.Transform;
            _images[i] = img;
        }
    }

    // Pieces drawn elsewhere are not children of the burst, so they leave with it here.
    protected override void OnDestroy()
    {
        foreach (var piece in _pieces)
            if (IsAlive(piece) && piece.Parent != Transform) Destroy(piece.GameObject);
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        for (int i = 0; i < _pieces.Length; i++)
        {
            var t = _pieces[i];
            var v = _velocity[i];
            v.Y += Gravity * dt;
            v.X *= 1f - 0.9f * dt; // air drag keeps the cloud together
            _velocity[i] = v;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, 0);
            t.LocalRotation += _spin[i] * dt;
            float left = _life[i] - _age;
            var c = _images[i].Color;
            _images[i].Color = c.WithAlpha(Math.Clamp(left / 0.5f, 0f, 1f));
        }
    }
}
