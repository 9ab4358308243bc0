using Raylib_cs;
using static Raylib_cs.Raylib;

// Opens a window of the given size, draws one cleared frame, says so on the console and closes: the least any game can do.
int width = args.Length > 0 ? int.Parse(args[0]) : 540;
int height = args.Length > 1 ? int.Parse(args[1]) : 960;
SetConfigFlags(ConfigFlags.ResizableWindow);
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(width, height, "Empty");
BeginDrawing();
ClearBackground(Color.SkyBlue);
EndDrawing();
Console.WriteLine("Start-up: first frame drawn.");
CloseWindow();
