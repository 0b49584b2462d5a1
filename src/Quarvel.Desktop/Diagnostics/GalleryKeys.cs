using Quarvel.Engine;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>Space taps the gallery's button, to check that keys reach the game.</summary>
internal sealed class GalleryKeys : Component
{
    public Button? Target { get; set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) Target?.Press();
    }
}
