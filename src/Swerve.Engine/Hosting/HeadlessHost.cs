using System.Numerics;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;

namespace Swerve.Engine.Hosting;

/// <summary>Runs a world without a window, for tests and tools: build or load a scene, step frames, drive the pointer.</summary>
public sealed class HeadlessHost
{
    private Vector2 _pointer;
    private bool _down;

    public HeadlessHost(SceneRegistry? scenes = null, SettingsStore? settings = null, int seed = 1, int screenWidth = 1080, int screenHeight = 1920)
    {
        World = new World(settings, new Log(), seed, scenes);
        World.Input.ScreenWidth = screenWidth;
        World.Input.ScreenHeight = screenHeight;
    }

    public World World { get; }

    public Log Log => World.Log;

    public SettingsStore Settings => World.Settings;

    /// <summary>Builds objects into the current scene; creation hooks run once <paramref name="build"/> returns.</summary>
    public HeadlessHost Build(Action<World> build)
    {
        World.Build(build);
        return this;
    }

    /// <summary>Loads a registered scene at once, replacing the current one.</summary>
    public bool LoadScene(string name) => World.LoadSceneNow(name);

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Step(float frameTime = 1f / 60f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(frameTime);
    }

    /// <summary>Steps frames of <paramref name="frameTime"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-6);
        Step(frameTime, frames);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds, float frameTime = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(maxSeconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            World.Step(frameTime);
        }
        return done();
    }

    /// <summary>Puts the pointer down at (<paramref name="x"/>, <paramref name="y"/>) screen pixels; seen from the next frame on.</summary>
    public void Press(float x, float y)
    {
        _pointer = new Vector2(x, y);
        _down = true;
        World.Input.Pointer.Feed(_pointer, _down);
    }

    /// <summary>Moves the pointer, held or not.</summary>
    public void Move(float x, float y)
    {
        _pointer = new Vector2(x, y);
        World.Input.Pointer.Feed(_pointer, _down);
    }

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release()
    {
        _down = false;
        World.Input.Pointer.Feed(_pointer, _down);
    }

    public GameObject? Find(string name) => World.Find(name);

    /// <summary>The object called <paramref name="name"/>; fails loudly when the scene has none.</summary>
    public GameObject Get(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"The scene '{World.ActiveSceneName}' has no object called '{name}'.");

    public T? FindComponent<T>() where T : class => World.FindComponent<T>();
}
