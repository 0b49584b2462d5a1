using System.Globalization;
using Quarvel.Engine;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// The level select: the levels in chapters of twenty, each done, current or locked; any unlocked level can be
/// started. It always opens on the chapter of the highest unlocked level.
/// </summary>
public sealed class DialogLevels : Popup
{
    public const int LEVELS_PER_CHAPTER = 20;

    /// <summary>The last chapter, from 0; it holds the ten levels 10041 to 10050.</summary>
    public const int LAST_CHAPTER = (Progress.MAX_LEVEL - 1) / LEVELS_PER_CHAPTER;

    public LevelItem[] levelItems = [];
    public Button ButtonNext = null!;
    public Button ButtonBack = null!;
    public Button ButtonClose = null!;
    public Text TextLevel = null!;
    public Text TextChapter = null!;

    /// <summary>The level being played; a tap turns to its chapter.</summary>
    public Button ButtonCurrent = null!;

    /// <summary>Moves the page of levels with a drag or the wheel.</summary>
    public ChapterPager? Pager;

    private int _chapter;

    /// <summary>The chapter on the page, from 0.</summary>
    public int Chapter => _chapter;

    protected override void Start()
    {
        ButtonClose.OnClick.AddListener(Hide);
        ButtonBack.OnClick.AddListener(() => TurnPage(-1));
        ButtonNext.OnClick.AddListener(() => TurnPage(1));
        ButtonCurrent.OnClick.AddListener(ShowCurrentChapter);
    }

    /// <summary>Turns to the chapter of the level being played, gliding in from its side.</summary>
    public void ShowCurrentChapter()
    {
        int chapter = Math.Clamp(Preference.Instance.DataGame.CurrentLevel / LEVELS_PER_CHAPTER, 0, LAST_CHAPTER);
        if (chapter == _chapter) return;
        int side = Math.Sign(chapter - _chapter);
        SetChapter(chapter);
        Pager?.EnterFrom(side);
    }

    public override void Show()
    {
        base.Show();
        var data = Preference.Instance.DataGame;
        Progress.KeepCurrentOpen(data);
        TextLevel.Content = string.Format(CultureInfo.CurrentCulture, TextData.TEXT_LEVEL, Progress.Shown(data.CurrentLevel));
        // A record from outside the level range still opens on a chapter that exists.
        SetChapter(Math.Clamp(data.UnlockLevel / LEVELS_PER_CHAPTER, 0, LAST_CHAPTER));
        Pager?.Settle();
    }

    /// <summary>The highest open level when it is on the page, so Enter plays on from where the player is.</summary>
    public override Button? DefaultFocus
    {
        get
        {
            int unlock = Preference.Instance.DataGame.UnlockLevel;
            foreach (var item in levelItems)
                if (item.GameObject.ActiveSelf && item.Level == unlock) return item.Button;
            return null;
        }
    }

    public void SetChapter(int chapter)
    {
        _chapter = chapter;
        TextChapter.Content = string.Format(CultureInfo.CurrentCulture, TextData.TEXT_CHAPTER, chapter + 1);
        // The end buttons stay tappable; they only look disabled, and their taps do nothing.
        SetOpacity(ButtonNext, chapter == LAST_CHAPTER ? 0.2f : 1f);
        SetOpacity(ButtonBack, chapter == 0 ? 0.2f : 1f);
        Fill(levelItems, chapter);
    }

    /// <summary>Shows chapter <paramref name="chapter"/>'s levels on a page of items; levels past the last are hidden.</summary>
    public static void Fill(LevelItem[] items, int chapter)
    {
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            int level = i + LEVELS_PER_CHAPTER * chapter;
            if (level >= Progress.MAX_LEVEL)
            {
                item.GameObject.SetActive(false);
                continue;
            }
            item.SetLevel(level);
            item.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The next (1) or previous (-1) chapter, by a button, a drag or the wheel; nothing past either end. The new
    /// page glides in from that side.
    /// </summary>
    public void TurnPage(int step)
    {
        int chapter = _chapter + Math.Sign(step);
        if (chapter < 0 || chapter > LAST_CHAPTER) return;
        SetChapter(chapter);
        Pager?.EnterFrom(step);
    }

    private static void SetOpacity(Button button, float alpha)
    {
        var group = button.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
    }

    public static Template BuildTemplate() => new("DialogLevels", parent =>
    {
        var view = DialogLevelsLayout.Build(parent!, LEVELS_PER_CHAPTER);
        var popup = AttachTo<DialogLevels>(view);
        popup.ButtonClose = view.ButtonClose;
        popup.TextLevel = view.TextLevel;
        popup.ButtonCurrent = view.ButtonCurrent;
        popup.ButtonBack = view.ButtonBack;
        popup.ButtonNext = view.ButtonNext;
        popup.TextChapter = view.TextChapter;
        popup.levelItems = Array.ConvertAll(view.Items, LevelItem.Attach);
        var pager = view.Grid.GameObject.AddComponent<ChapterPager>();
        pager.Levels = popup;
        pager.Page = view.Page;
        pager.Peek = view.Peek;
        pager.PeekItems = Array.ConvertAll(view.PeekItems, LevelItem.Attach);
        popup.Pager = pager;
        view.Root.GameObject.AddComponent<EscapeClose>().CloseButton = view.ButtonClose;
        return view.Root.GameObject;
    });
}
