namespace Quarvel.Shots;

/// <summary>
/// One screen: a level to start on (0: a new player's first), what to do on which frame, and the frame the picture
/// is taken on. Frames run at a fixed 60 a second, so a picture shows the same moment on any machine.
/// </summary>
internal sealed record Shot(string Name, string What, int Level, int Frames, Action<int> Script);
