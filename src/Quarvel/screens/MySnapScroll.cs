using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// A horizontal pager of five screen-wide pages. The scroll view it sits on moves the panel during a drag and
/// passes the drag on; when the finger lifts, a long enough swipe turns one page and the panel glides there.
/// The mouse wheel over it turns a page a notch.
/// </summary>
public sealed class MySnapScroll : Component, IUpdatable
{
    private Action? _callBack;
    public RectTransform ContentPanel = null!;
    public RectTransform[] Tabs = [];
    private float[] _tabsPos = [];
    public bool IsDragging;
    public int MinTabIndex = 2;
    private float _tabSize;
    private int _tabLength;
    private Vector2 _startPos;
    private Vector2 _minPos, _maxPos;

    /// <summary>A swipe must cover more than this many 159ths of the screen width to turn a page.</summary>
    public const float SWIPE_THRESHOLD = 15f;

    protected override void Start()
    {
        float width = ScreenShape.TrulySizeScreen.X;
        foreach (var tab in Tabs)
            if (tab != null) tab.SetSize(new Vector2(width, tab.Size.Y));
        Init();
    }

    public void SetFocusCallBack(Action? callBack) => _callBack = callBack;

    public void Init()
    {
        _tabLength = Tabs.Length;
        _tabsPos = new float[_tabLength];
        if (_tabLength == 0 || Tabs[0] == null) return;
        _tabSize = Tabs[0].Size.X;
        for (int i = 0; i < _tabLength; i++)
        {
            if (Tabs[i] == null) continue;
            _tabsPos[i] = _tabSize * (i - _tabLength / 2);
            Tabs[i].AnchoredPosition = new Vector2(_tabsPos[i], 0);
        }
        _minPos = Tabs[0].AnchoredPosition + ContentPanel.AnchoredPosition;
        var last = Tabs[_tabLength - 1];
        _maxPos = (last != null ? last.AnchoredPosition : Vector2.Zero) + ContentPanel.AnchoredPosition;
    }

    public void Update()
    {
        if (IsDragging || _tabsPos.Length == 0) return;
        // The wheel over the pager turns a page a notch: towards the player is the next page.
        float wheel = Input.ScrollDelta;
        if (wheel != 0f && IsUnderPointer())
            MinTabIndex = wheel < 0 ? Math.Min(MinTabIndex + 1, 4) : Math.Max(MinTabIndex - 1, 0);
        // The page index runs to 4 whatever the number of pages; a shorter pager stops at its last page.
        float target = -_tabsPos[Math.Clamp(MinTabIndex, 0, _tabsPos.Length - 1)];
        float t = Math.Clamp(8f * Time.DeltaTime, 0f, 1f);
        var p = ContentPanel.AnchoredPosition;
        ContentPanel.AnchoredPosition = new Vector2(p.X + (target - p.X) * t, p.Y);
    }

    private bool IsUnderPointer()
    {
        for (var t = EventSystem.PointerTarget?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }

    public void StartDrag(PointerEventData eventData)
    {
        IsDragging = true;
        _startPos = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        float x = ContentPanel.AnchoredPosition.X;
        if (x > _maxPos.X) ContentPanel.AnchoredPosition = _maxPos;
        else if (x < _minPos.X) ContentPanel.AnchoredPosition = _minPos;
        else IsDragging = true;
    }

    public void StopDrag(PointerEventData eventData)
    {
        // In 159ths of the screen width, so a swipe means the same on every screen.
        float d = (_startPos.X - eventData.Position.X) * 159f / Screen.Width;
        if (MathF.Abs(d) > SWIPE_THRESHOLD)
        {
            if (d < 0) MinTabIndex = Math.Max(MinTabIndex - 1, 0);
            else if (d > 0) MinTabIndex = Math.Min(MinTabIndex + 1, 4);
        }
        SafetyAction.SafeInvoke(_callBack);
        IsDragging = false;
    }

    public void SetMixTabIndex(int index) => MinTabIndex = index;
}
