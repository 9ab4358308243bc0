using Swerve.Engine.Audio;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Haptics;
using Swerve.Engine.Input;
using Swerve.Engine.Loop;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;

namespace Swerve.Engine.Scene;

/// <summary>Everything one running game holds: its objects, clock, physics, input, settings, scenes and log.</summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    // The loop's own lists, each in creation order: only the components that still wait for their first-frame hook, and
    // only those whose type has a frame or physics-step hook, so a scene of idle parts costs the loop nothing.
    private readonly List<Component> _unstarted = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Component> _awakeQueue = new();
    private readonly FrameLoop _loop;
    private int _buildDepth;
    private bool _hasDestroyed;
    private long _poseStamps;
    private string? _pendingScene;
    private Camera? _activeCamera;

    /// <summary>An empty world; without a store it keeps its settings in memory, and without a seed its random numbers differ each run.</summary>
    public World(SettingsStore? settings = null, Log? log = null, int? seed = null, SceneRegistry? scenes = null)
    {
        Log = log ?? new Log();
        Settings = settings ?? SettingsStore.InMemory();
        Random = new RandomSource(seed);
        Scenes = scenes ?? new SceneRegistry();
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock, Log);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(Clock);
        _loop = new FrameLoop(this);
    }

    /// <summary>The log every part of the game writes its lines to.</summary>
    public Log Log { get; }

    /// <summary>The player's saved integer settings.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The world's one source of random numbers, seeded so a run can be played again.</summary>
    public RandomSource Random { get; }

    /// <summary>The scenes that can be loaded by name.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>Frame time, scaled time and the fixed physics step.</summary>
    public GameClock Clock { get; }

    /// <summary>This frame's pointer and keys, as the host fed them.</summary>
    public InputState Input { get; } = new();

    /// <summary>Rigid bodies, colliders, ray casts and trigger contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The device's haptic pulses; a recorder unless the host gives real ones.</summary>
    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    /// <summary>The audio sources' shared state and the backend they play through; silent unless the host sets a device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The camera the scene is seen through: the one set here while it exists, else the most recently created enabled camera.</summary>
    public Camera? ActiveCamera
    {
        get => _activeCamera is { IsDestroyed: false } ? _activeCamera : Camera.FindLatest(this);
        set => _activeCamera = value;
    }

    /// <summary>The frame routines components have started.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The named calls components have asked for after a delay.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>The name of the scene loaded last, or "" before any load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How many scenes have been loaded, the same one again included; a renderer can tell from it that a level was (re)built.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Whether the app is in the background.</summary>
    public bool IsAppPaused { get; private set; }

    /// <summary>Every live object, templates included, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal IReadOnlyList<Component> AllComponents => _components;

    /// <summary>The components that have not had their first-frame hook yet, in creation order; the loop drops those it starts.</summary>
    internal List<Component> Unstarted => _unstarted;

    /// <summary>The components whose type has a frame hook, in creation order.</summary>
    internal IReadOnlyList<Component> Updaters => _updaters;

    /// <summary>The components whose type has a physics-step hook, in creation order.</summary>
    internal IReadOnlyList<Component> FixedUpdaters => _fixedUpdaters;

    /// <summary>The canvases, in creation order.</summary>
    internal IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Creates an active object at the origin, under <paramref name="parent"/> if given.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name, isTemplate: parent?.IsTemplate ?? false);
        AddObject(o);
        o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>Creates the root of an object template: its tree is never updated and only its copies take part in the game.</summary>
    public GameObject CreateTemplate(string name)
    {
        var o = new GameObject(this, name, isTemplate: true);
        AddObject(o);
        return o;
    }

    /// <summary>Copies <paramref name="original"/> with its whole tree, components and field values; the copies' creation hooks run once the copy is complete.</summary>
    public GameObject Instantiate(GameObject original, GameObject? parent = null)
    {
        var created = new List<Component>();
        var copy = ObjectCopier.Copy(original, parent, created);
        foreach (var c in created) Register(c);
        return copy;
    }

    /// <summary>Destroys the object and its tree: it no longer exists from now on, and leaves the lists at the end of the frame step.</summary>
    public void Destroy(GameObject o)
    {
        if (o.IsDestroyed) return;
        var doomed = new List<Component>();
        o.GetComponentsInChildren(doomed);
        o.MarkDestroyed();
        StructureVersion++;
        _hasDestroyed = true;
        foreach (var c in doomed) c.RunDestroy();
    }

    internal void AddObject(GameObject o) => _objects.Add(o);

    /// <summary>Counts changes to which components sit where (added, destroyed, moved to another parent), so lookups up the tree can be cached.</summary>
    internal int StructureVersion { get; set; }

    /// <summary>A number larger than any handed out before, for objects to mark a change of their pose with.</summary>
    internal long NextPoseStamp() => ++_poseStamps;

    internal void Register(Component c)
    {
        if (c.GameObject.IsTemplate) return;
        _components.Add(c);
        _unstarted.Add(c);
        if (c.HasUpdate) _updaters.Add(c);
        if (c.HasFixedUpdate) _fixedUpdaters.Add(c);
        if (c is Canvas canvas) _canvases.Add(canvas);
        if (_buildDepth > 0) _awakeQueue.Add(c);
        else RunAwake(c);
    }

    /// <summary>Runs <paramref name="build"/> as one step: the creation hooks of the components it adds run when it returns, after their fields are set.</summary>
    public void Build(Action<World> build)
    {
        _buildDepth++;
        try
        {
            build(this);
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth > 0) return;
        // Hooks may build more; those run straight away because the build is over.
        var queued = _awakeQueue.ToArray();
        _awakeQueue.Clear();
        foreach (var c in queued) RunAwake(c);
    }

    private static void RunAwake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        c.RunAwake();
    }

    /// <summary>The first live object with this name that is not part of a template, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && !o.IsTemplate && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T t) return t;
        }
        return null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> to <paramref name="results"/>, in creation order.</summary>
    public void FindComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T t) results.Add(t);
        }
    }

    /// <summary>Asks for the scene <paramref name="name"/> to replace the current one at the start of the next frame; an unknown name is an error line and keeps the current scene.</summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error(UnknownScene(name));
            return false;
        }
        _pendingScene = name;
        return true;
    }

    /// <summary>Replaces the current scene with <paramref name="name"/> at once; false, with an error line, for an unknown name.</summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.TryGet(name, out var build))
        {
            Log.Error(UnknownScene(name));
            return false;
        }
        _pendingScene = null;
        foreach (var o in _objects)
        {
            if (o.Parent == null && !o.Root.SurvivesSceneLoad) Destroy(o);
        }
        CommitDestroyed();
        ActiveSceneName = name;
        SceneLoads++;
        Build(build);
        return true;
    }

    internal void LoadPendingScene()
    {
        if (_pendingScene is string name) LoadSceneNow(name);
    }

    private string UnknownScene(string name) =>
        $"Scene '{name}' does not exist; known scenes: {(Scenes.Names.Count == 0 ? "none" : string.Join(", ", Scenes.Names))}. The current scene stays.";

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (capped).</summary>
    public void Step(float frameTime) => _loop.Step(frameTime);

    /// <summary>Tells every component that the app went to the background (true) or came back (false).</summary>
    public void SetAppPaused(bool paused)
    {
        if (paused == IsAppPaused) return;
        IsAppPaused = paused;
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed) c.RunApplicationPause(paused);
        }
    }

    /// <summary>Removes destroyed objects and components from the lists; the one point where the tree shrinks.</summary>
    internal void CommitDestroyed()
    {
        if (!_hasDestroyed) return;
        _hasDestroyed = false;
        foreach (var o in _objects)
        {
            if (o.IsDestroyed && o.Parent != null && !o.Parent.IsDestroyed) o.RemoveFromParent();
        }
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _unstarted.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _canvases.RemoveAll(static c => c.IsDestroyed);
    }
}
