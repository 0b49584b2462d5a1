using Raylib_cs;

// The yardstick for start-up: a bare Raylib-cs program that opens a window like the game's, draws one frame
// with a line of text and closes. Start-up figures are quoted as a ratio to it.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "bare raylib");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawText("Loading…", 200, 460, 28, Color.DarkGray);
Raylib.EndDrawing();
Raylib.CloseWindow();
