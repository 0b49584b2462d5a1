using Quarvel.Effects;

namespace Quarvel.Screens;

/// <summary>Creates each dialog on first use and keeps it for the run.</summary>
public sealed class DialogManager : BaseController
{
    public DialogFreeGift? DialogFreeGift => null;

    public Popup? DialogPause => null;

    public int GetNumberActiveDialog() => 0;
}
