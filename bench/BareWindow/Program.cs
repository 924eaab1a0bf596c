using Raylib_cs;

// Opens a 540 x 960 window, draws one frame with a line of text, and closes: the baseline the game's start-up is timed against.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "BareWindow");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(246, 240, 250, 255));
Raylib.DrawText("Hello", 200, 460, 40, new Color(62, 58, 72, 255));
Raylib.EndDrawing();
Raylib.CloseWindow();
