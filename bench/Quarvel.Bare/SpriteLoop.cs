/*
 * Draws up to the requested number of frames at no more than 60 a second, stopping early if the
 * window is closed, and prints its "perf" lines along the way.
 */
using System.Numerics;
using Raylib_cs;

namespace Quarvel.Bare;

/// <summary>A bare game's frame: rotating sprites in a grid the size of a large board, and twenty lines of text.</summary>
internal static class SpriteLoop
{
    private const int Columns = 10;

    public static int Run(string textureFile, int sprites, int frames, int width, int height)
    {
        BareWindow.Open("bare", width, height);
        Raylib.SetTargetFPS(60);
        var texture = BareWindow.LoadTexture(textureFile);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        float cell = width / (float)Columns;
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            for (int i = 0; i < sprites; i++)
            {
                // Sprite centres; rows wrap after 20, so sprite 213 lands on row 1, column 3: at
                // width 540, x = 189 and y = 89.1, over sprite 13.
                float x = (i % Columns + 0.5f) * cell, y = (i / Columns % 20 + 0.5f) * cell * 1.1f;
                var dest = new Rectangle(x, y, cell, cell * 1.1f);
                // The half-size origin makes x and y the centre the sprite turns about, 3 degrees
                // a frame.
                Raylib.DrawTexturePro(texture, source, dest, new Vector2(dest.Width / 2, dest.Height / 2), frame * 3f + i, Color.White);
            }
            for (int line = 0; line < 20; line++)
                Raylib.DrawText("Level 421  Undo (Z)  Help (H)  Shuffle (S)", 10, 10 + line * 46, 20, Color.DarkGray);
            Raylib.EndDrawing();
            // Printed only after EndDrawing; ChildRun times the line's arrival and not its value.
            if (frame == 1) BareWindow.Print("first-frame", 1);
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        BareWindow.PrintPeakMemory();
        return 0;
    }
}
