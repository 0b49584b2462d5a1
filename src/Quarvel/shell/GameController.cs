using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Services;

namespace Quarvel.Shell;

/// <summary>
/// The root of the running game and the registry of the long-lived controllers under it.
/// </summary>
public sealed class GameController : BaseController
{
    public static readonly float SCREEN_GRAPHIC_WIDTH = 1080f;
    public static readonly float SCREEN_GRAPHIC_HEIGHT = 1920f;

    public static DialogManager DialogManager = null!;
    public static ScreenManager ScreenManager = null!;
    public static AudioController AudioController = null!;
    public static AnalyticsController AnalyticsController = null!;
    public static AdsController AdsController = null!;

    private static GameController? _gameController;

    static GameController() => StaticReset.Register(() =>
    {
        DialogManager = null!;
        ScreenManager = null!;
        AudioController = null!;
        AnalyticsController = null!;
        AdsController = null!;
        _gameController = null;
    });

    public static GameController? Instance
    {
        get
        {
            if (!IsAlive(_gameController)) _gameController = FindObjectOfType<GameController>(includeInactive: true);
            return _gameController;
        }
    }

    public static bool WidePhone => Screen.Width / (float)Screen.Height > 0.56f;

    public static Vector2 TrulySizeScreen => WidePhone
        ? new Vector2(SCREEN_GRAPHIC_HEIGHT * Screen.Width / Screen.Height, SCREEN_GRAPHIC_HEIGHT)
        : new Vector2(SCREEN_GRAPHIC_WIDTH, SCREEN_GRAPHIC_WIDTH * Screen.Height / Screen.Width);

    public void GameReview() { }
}
