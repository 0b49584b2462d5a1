/*
 * Registers a stage under a name and builds its objects in code when that stage is opened. Build
 * creates a canvas with four children and hands three references to a TestSceneDriver on the same
 * canvas. The driver's Start then links the button to the box's tween and begins the counting
 * routine. Register has to run before the stage can be opened by name.
 */
using System.Collections;
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Tests.Support;

/// <summary>
/// A small stage for the engine's own tests: a backdrop, a button that grows a box with a tween, and a label
/// that a routine counts up once a second.
/// </summary>
public static class TestScene
{
    public const string Name = "EngineTest";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        var canvas = new GameObject("Canvas", rect: true);
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = GameController.DesignSize;
        scaler.MatchWidthOrHeight = 1;
        canvas.AddComponent<Canvas>();

        var backdrop = new GameObject("Backdrop", canvas.Transform);
        backdrop.RectTransform.Stretch();
        backdrop.AddComponent<Image>().Color = Color.FromHex("#f4efe6");

        var box = new GameObject("Box", canvas.Transform);
        box.RectTransform.SizeDelta = new Vector2(200, 200);
        box.RectTransform.AnchoredPosition = new Vector2(0, 300);
        box.AddComponent<Image>().Color = Color.FromHex("#4caf50");

        var button = new GameObject("Button", canvas.Transform);
        button.RectTransform.SizeDelta = new Vector2(400, 140);
        button.RectTransform.AnchoredPosition = new Vector2(0, -300);
        button.AddComponent<Image>().Color = Color.FromHex("#ff9800");
        var b = button.AddComponent<Button>();

        var label = new GameObject("Label", canvas.Transform);
        label.RectTransform.SizeDelta = new Vector2(600, 100);
        label.RectTransform.AnchoredPosition = new Vector2(0, -600);
        var text = label.AddComponent<Text>();

        // The driver's fields are filled only after AddComponent returns, so the driver may read
        // them in Start but not in Awake, which could run before they are set.
        var driver = canvas.AddComponent<TestSceneDriver>();
        driver.Box = box.Transform;
        driver.Label = text;
        driver.Button = b;
    }
}

public sealed class TestSceneDriver : Component
{
    public Transform Box = null!;
    public Text Label = null!;
    public Button Button = null!;
    /// <summary>
    /// Counts completed one-second waits, not wall-clock time; the label shows it before each wait,
    /// so it reads 0 at first and 1 after the first wait.
    /// </summary>
    public int Seconds;

    protected override void Start()
    {
        // Each click starts a tween towards scale 2 over half a second. The linear ease makes
        // progress proportional to time, so from scale 1 the box is at 1.5 after 0.25 s.
        Button.OnClick.AddListener(() => Box.TweenScale(2f, 0.5f).SetEase(Ease.Linear));
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        // Has no exit of its own: the yield hands control back to the engine on each pass, and
        // without it this loop would block the caller.
        while (true)
        {
            Label.Content = Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
            Seconds++;
        }
    }
}
