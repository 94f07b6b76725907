using System.Diagnostics;
using Raylib_cs;

// Opens a 600 x 800 window, presents one frame, reports when it did and closes: the least any
// Raylib-cs program can do before a player sees something.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(600, 800, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.EndDrawing();
Console.WriteLine($"First frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after process start.");
Raylib.CloseWindow();
