using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Swerve.Desktop.Haptics;
using Swerve.Desktop.Input;
using Swerve.Desktop.Rendering;
using Swerve.Desktop.Text;
using Swerve.DrawBench;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Flow;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Services;
using static Raylib_cs.Raylib;

// Usage: Swerve.DrawBench [LEVEL [FRAMES [msaa]]]: the autopilot races LEVEL (default: the last) at 60 steps a second, the
// sun's shadows on as the game starts; every
// step is drawn twice, by the game's scene renderer and by the naive one (one DrawMesh per mesh in the shadow map and in the
// picture), in alternating order, and each draw is timed up to the presented frame. Every 200 steps both pictures are read back and compared; with SWERVE_DRAW_PICTURES set to a folder, the
// first pair is written there as naive.png and scene.png to look at.
const int Width = 540;
const int Height = 960;
const int WarmUp = 60;
const double MostRatio = 0.7;
// The two pictures may differ only at a few edge pixels, where rounding in another order lands a triangle's edge a pixel over.
const double MostDifferingShare = 0.001;

var log = new Log();
var levels = LevelCatalog.Load(LevelCatalog.FindContentFolder() ?? throw new InvalidOperationException("No content folder above the bench."));
int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : levels.Count;
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3600;
bool msaa = args.Length > 2 && args[2] == "msaa";
string data = Directory.CreateTempSubdirectory("swerve-draw-").FullName;
try
{
    var settings = SettingsStore.Open(data, log);
    settings.SetInt(StoredLevel.Key, level);
    var services = GameServices.Open(data, log);
    var world = new World(settings, log, 1, GameSetup.CreateScenes(levels, services));
    world.LoadScene(GameSetup.BootScene);
    AutopilotDriver.Attach(world);

    SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
    SetTraceLogLevel(TraceLogLevel.Warning);
    InitWindow(Width, Height, "Swerve draw bench");
    var font = GameFont.Load(FontAtlas.Rasterise(GameFont.FilePath, GlyphSet.For([]), GameFont.LoadSize), GameFont.FilePath, Console.Error);
    var textures = new TextureCache(Path.Combine(AppContext.BaseDirectory, "content"), log);
    var shake = new ScreenShake();
    var batched = new SceneRenderer(textures, font, shake, ShadowQuality.On);
    var naive = new SceneRenderer(textures, font, shake, ShadowQuality.On, new NaivePasses());
    var batchedTimes = new List<double>();
    var naiveTimes = new List<double>();
    double worstDifference = 0;
    double differingShare = 0;
    int compared = 0;
    for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
    {
        DesktopInput.FeedScreen(world, Width, Height);
        world.Step(1f / 60f);
        bool compare = frame >= WarmUp && frame % 200 == 0;
        bool naiveFirst = frame % 2 == 0;
        double first = Draw(naiveFirst ? naive : batched, world, compare, out var firstImage);
        double second = Draw(naiveFirst ? batched : naive, world, compare, out var secondImage);
        if (frame >= WarmUp)
        {
            (naiveFirst ? naiveTimes : batchedTimes).Add(first);
            (naiveFirst ? batchedTimes : naiveTimes).Add(second);
        }
        if (compare)
        {
            var (worst, share) = Difference(firstImage, secondImage);
            if (compared == 0 && Environment.GetEnvironmentVariable("SWERVE_DRAW_PICTURES") is string folder)
            {
                ExportImage(naiveFirst ? firstImage : secondImage, Path.Combine(folder, "naive.png"));
                ExportImage(naiveFirst ? secondImage : firstImage, Path.Combine(folder, "scene.png"));
            }
            worstDifference = Math.Max(worstDifference, worst);
            differingShare = Math.Max(differingShare, share);
            compared++;
            UnloadImage(firstImage);
            UnloadImage(secondImage);
        }
    }
    batched.Dispose();
    naive.Dispose();
    textures.Dispose();
    font.Dispose();
    CloseWindow();

    double batchedMedian = Percentile(batchedTimes, 0.5);
    double naiveMedian = Percentile(naiveTimes, 0.5);
    double ratio = batchedMedian / naiveMedian;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Level {level}, {Width}x{Height}, {(msaa ? "4x MSAA" : "no MSAA")}, {batchedTimes.Count} frames each after {WarmUp} warm-up steps."));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Naive (one DrawMesh each): median {naiveMedian:F2} ms, 99th percentile {Percentile(naiveTimes, 0.99):F2} ms."));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Scene renderer: median {batchedMedian:F2} ms, 99th percentile {Percentile(batchedTimes, 0.99):F2} ms."));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Median ratio, scene renderer / naive: {ratio:F2} (target at most {MostRatio:F1}). Pictures compared {compared} times: worst channel difference {worstDifference:F0}/255, at most {differingShare:P2} of pixels off by more than 8."));
    bool samePicture = compared > 0 && differingShare <= MostDifferingShare;
    if (!samePicture) Console.WriteLine("The pictures differ: the comparison does not hold.");
    return ratio <= MostRatio && samePicture ? 0 : 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}

static double Draw(SceneRenderer renderer, World world, bool capture, out Image image)
{
    long start = Stopwatch.GetTimestamp();
    BeginDrawing();
    renderer.Draw(world, Width, Height);
    image = capture ? LoadImageFromScreen() : default;
    EndDrawing();
    return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}

// Screen images are read back as 8-bit RGBA.
static unsafe (double Worst, double Share) Difference(Image a, Image b)
{
    var pa = (byte*)a.Data;
    var pb = (byte*)b.Data;
    int pixels = a.Width * a.Height;
    int worst = 0;
    int off = 0;
    for (int i = 0; i < pixels; i++)
    {
        int most = 0;
        for (int c = 0; c < 3; c++) most = Math.Max(most, Math.Abs(pa[4 * i + c] - pb[4 * i + c]));
        worst = Math.Max(worst, most);
        if (most > 8) off++;
    }
    return (worst, (double)off / pixels);
}

static double Percentile(List<double> values, double fraction)
{
    var sorted = values.ToArray();
    Array.Sort(sorted);
    int rank = (int)Math.Ceiling(fraction * sorted.Length);
    return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
}
