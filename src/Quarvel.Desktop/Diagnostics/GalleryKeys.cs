using Quarvel.Engine;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>Space taps the gallery's button, to check that keys reach the game.</summary>
internal sealed class GalleryKeys : Component, IUpdatable
{
    public Button? Target { get; set; }

    public void Update()
    {
        if (Input.GetKeyDown(Key.Space)) Target?.Press();
    }
}
