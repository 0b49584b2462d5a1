namespace Quarvel.Screens;

/// <summary>Offers two of each booster for watching a rewarded advert.</summary>
public sealed class DialogFreeGift : Popup
{
}
