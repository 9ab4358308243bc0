using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop;

/// <summary>Opens the game's window and runs it until the player closes it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int maxFrames = ReadFrames(args);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Swerve needs a display to open its window, and none was found (DISPLAY is not set).");
            return 1;
        }

        SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "Swerve");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Swerve could not open its window.");
            return 1;
        }
        SetTargetFPS(60);
        SetExitKey(KeyboardKey.Null);
        try
        {
            RunTestScene(maxFrames);
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    private static void RunTestScene(int maxFrames)
    {
        using var lit = new LitShader();
        var cube = LoadModelFromMesh(GenMeshCube(1, 1, 1));
        var ground = LoadModelFromMesh(GenMeshPlane(40, 200, 1, 1));
        unsafe
        {
            cube.Materials[0].Shader = lit.Shader;
            ground.Materials[0].Shader = lit.Shader;
        }
        var camera = new Camera3D(new Vector3(0, 4, -8), new Vector3(0, 1, 4), Vector3.UnitY, 60, CameraProjection.Perspective);
        var sky = new Color(140, 190, 235, 255);
        int frame = 0;
        while (!WindowShouldClose() && (maxFrames <= 0 || frame < maxFrames))
        {
            frame++;
            float t = (float)GetTime();
            lit.SetScene(new Vector3(-0.4f, -1f, 0.3f), camera.Position, new Vector3(sky.R, sky.G, sky.B) / 255f, 0.02f);
            BeginDrawing();
            ClearBackground(sky);
            BeginMode3D(camera);
            DrawModel(ground, new Vector3(0, 0, 50), 1, new Color(90, 160, 80, 255));
            for (int i = 0; i < 8; i++)
            {
                DrawModelEx(cube, new Vector3(MathF.Sin(t + i) * 2, 0.5f, i * 3), Vector3.UnitY, t * 40 + i * 20, Vector3.One, new Color(220, 60 + i * 20, 50, 255));
            }
            EndMode3D();
            DrawText("Swerve", 20, 20, 40, Color.White);
            EndDrawing();
        }
        UnloadModel(cube);
        UnloadModel(ground);
    }

    private static int ReadFrames(string[] args)
    {
        int i = Array.IndexOf(args, "--frames");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) ? n : 0;
    }
}
