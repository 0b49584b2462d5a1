using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>A dialog whose panel slides down from above the screen instead of growing.</summary>
public sealed class DialogWin : Popup
{
    public Button ButtonNext = null!;

    public override void Show()
    {
        base.Show();
        Group.LocalScale = Vector3.One;
        Group.LocalPosition = new Vector3(0, 1440, 0);
    }

    public override void TweenGroup(float delayTime)
    {
        Group.KillTweens();
        Group.TweenLocalMoveY(0f, 0.3f);
    }

    public override void OnShowComplete() { }
}
