using Quarvel.Engine;

namespace Quarvel.Play;

/// <summary>The tutorial's pointing hand: taps in a loop over the next tile to pick.</summary>
public sealed class Hand : Component
{
    public Image ImageHand = null!;
    public Sprite? SpNormal;
    public Sprite? SpClick;
    public Sequence? sequence;

    /// <summary>Stops the hand and its tapping and shows it at rest.</summary>
    public void ResetHand()
    {
        Transform.KillTweens();
        sequence?.Kill();
        sequence = null;
        ImageHand.Sprite = SpNormal;
    }

    /// <summary>(Re)starts the endless tap: pressed for 0.18 s, at rest for 0.4 s.</summary>
    public void StartClick()
    {
        sequence?.Kill();
        Transform.KillTweens();
        var s = Tweens.Sequence();
        s.AppendCallback(() => ImageHand.Sprite = SpClick)
         .AppendInterval(0.18f)
         .AppendCallback(() => ImageHand.Sprite = SpNormal)
         .AppendInterval(0.4f)
         .SetLoops(-1);
        sequence = s;
    }
}
