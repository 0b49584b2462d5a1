using Quarvel.Engine;

namespace Quarvel.Play;

/// <summary>
/// Warns before a loss: the tray glows amber with five tiles in it and pulses red with six, so the seventh pick is
/// never a surprise. It follows the tray of the board model, which changes at the pick, and fades between states.
/// </summary>
public sealed class TrayDanger : Component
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

    public PlayController PlayController = null!;
    public Image Glow = null!;

    private float _alpha;
    private float _time;

    /// <summary>0 calm, 1 amber, 2 red.</summary>
    public int Level { get; private set; }

    protected override void Update()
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
        if (Level != 0) Glow.Color = (Level == 2 ? Red : Amber).WithAlpha(_alpha);
        else Glow.Color = Glow.Color.WithAlpha(_alpha);
        Glow.Enabled = _alpha > 0.01f;
    }
}
