using Quarvel.Engine;

namespace Quarvel.Play;

/// <summary>
/// Warns before a loss: the tray glows amber with five tiles in it and pulses red with six, so the seventh pick is
/// never a surprise. It follows the tray of the board model, which changes at the pick, and fades between states.
/// </summary>
public sealed class TrayDanger : Component, IUpdatable
{
    /// <summary>Tiles in the tray at which the amber glow and the red pulse begin.</summary>
    public const int AMBER_AT = 5;
    public const int RED_AT = 6;

    public static readonly Color Amber = new(1f, 0.72f, 0.2f, 1f);
    public static readonly Color Red = new(1f, 0.27f, 0.22f, 1f);

    /// <summary>Pulses of the red glow per second.</summary>
    public const float PULSE_RATE = 1.6f;

    // How quickly the glow follows a change, as the share of the way left covered per second.
    private const float FadeRate = 12f;

    /// <summary>How far the coloured rim stands out round the tray, in layout units.</summary>
    public const float RIM = 12f;

    public PlayController PlayController = null!;
    public Image Glow = null!;
    public Image Rim = null!;

    private float _alpha;
    private float _time;

    /// <summary>0 calm, 1 amber, 2 red.</summary>
    public int Level { get; private set; }

    public void Update()
    {
        int inTray = PlayController.Board.Tray.Count;
        Level = inTray >= RED_AT ? 2 : inTray >= AMBER_AT ? 1 : 0;
        _time = Level == 2 ? _time + Time.DeltaTime : 0f;
        float target = Level switch
        {
            2 => 0.6f + 0.4f * (0.5f + 0.5f * MathF.Cos(_time * PULSE_RATE * 2f * MathF.PI)),
            1 => 0.85f,
            _ => 0f,
        };
        _alpha += (target - _alpha) * Math.Clamp(FadeRate * Time.DeltaTime, 0f, 1f);
        if (Level != 0) _colour = Level == 2 ? Red : Amber;
        Show(Glow, _alpha);
        Show(Rim, _alpha);
    }

    // The colour of the state last shown: a fading glow keeps it on the way out.
    private Color _colour = Amber;

    private void Show(Image image, float alpha)
    {
        image.Color = _colour.WithAlpha(alpha);
        image.Enabled = alpha > 0.01f;
    }

    /// <summary>Wires the cue to its two pictures, hidden until the tray fills.</summary>
    public void Use(Image glow, Image rim)
    {
        Glow = glow;
        Rim = rim;
        foreach (var image in new[] { glow, rim })
        {
            image.RaycastTarget = false;
            Show(image, 0f);
        }
    }
}
