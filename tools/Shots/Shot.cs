namespace Quarvel.Shots;

/// <summary>
/// One picture: a level to start on, what to do on which frame, and the frame the picture is taken on. Frames
/// run at a fixed 60 a second, so a picture shows the same moment on any machine.
/// </summary>
internal sealed record Shot(string Name, string What, int Level, int Frames, Action<int> Script, string[]? Options = null);
