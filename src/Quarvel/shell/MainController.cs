using Quarvel.State;

namespace Quarvel.Shell;

/// <summary>The main stage's controller; the stage is kept for a menu screen and has no behaviour yet.</summary>
public sealed class MainController : StageController
{
}
