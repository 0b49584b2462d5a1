namespace Quarvel.ScreenTour;

/// <summary>One screen of the tour: how to bring it up and how to leave it again.</summary>
internal sealed record Stop(string Name, Action Open, Action Close);
