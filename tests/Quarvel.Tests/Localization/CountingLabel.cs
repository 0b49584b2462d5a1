using Quarvel.UiKit;


namespace Quarvel.Tests.Localization;

/// <summary>A label that counts how often it is localized.</summary>
public sealed class CountingLabel : UILocalization
{
    public int Calls;

    public override void Localize()
    {
        Calls++;
        base.Localize();
    }
}
