using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Audio;
using Haibian.Engine.Input;
using Haibian.Engine.Logging;
using Haibian.Engine.Net;
using Haibian.Engine.Physics;
using Haibian.Engine.Scenes;
using Haibian.Engine.Tasks;
using Haibian.Engine.UI;

namespace Haibian.Engine.Core;

/// <summary>
/// One running game: the objects of the current scene, time, chance, the catalogue, physics, tasks,
/// input and audio. Hosts (desktop and headless) drive it through <see cref="Frame"/>; nothing in the
/// engine is static, so a test can make as many worlds as it likes.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<GameObject> _destroying = new();
    private readonly List<Component> _componentsDestroying = new();
    private readonly List<Component> _pendingStart = new();
    private readonly CallbackList<IFixedStep> _fixed = new(c => c.FixedSlot, (c, i) => c.FixedSlot = i);
    private readonly CallbackList<ILateFixedStep> _lateFixed = new(c => c.LateFixedSlot, (c, i) => c.LateFixedSlot = i);
    private readonly CallbackList<IFrameUpdate> _frame = new(c => c.FrameSlot, (c, i) => c.FrameSlot = i);
    private readonly CallbackList<ILateFrameUpdate> _late = new(c => c.LateSlot, (c, i) => c.LateSlot = i);
    private double _accumulator;
    private long _nextObjectId;
    private int _building;

    public World(WorldOptions options)
    {
        Time = new GameTime();
        Seed = options.Seed;
        Random = new GameRandom(options.Seed);
        Clock = options.Clock ?? DeviceClock.Manual(options.StartUnixSeconds, () => Time.UnscaledTime);
        Assets = options.Assets;
        Log = options.Log ?? NullLog.Instance;
        Audio = options.Audio ?? new SilentAudio(this);
        Http = options.Http ?? new HttpClientTransport();
        Types = options.Types ?? ComponentTypes.FromLoadedAssemblies();
        Operations = new Operations(this);
        Tasks = new TaskRunner(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        Screen = options.Screen;
        Services = options.Services ?? new ServiceBag();
        UI = new UiSystem(this);
    }

    public GameTime Time { get; }

    /// <summary>The run's seed, for a subsystem that needs a stream of its own beside <see cref="Random"/>.</summary>
    public ulong Seed { get; }

    public GameRandom Random { get; }
    public DeviceClock Clock { get; }
    public AssetCatalogue Assets { get; }
    public ILog Log { get; }
    public IAudioBackend Audio { get; set; }
    public IHttpTransport Http { get; set; }
    public ComponentTypes Types { get; }
    public Operations Operations { get; }
    public TaskRunner Tasks { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public VirtualScreen Screen { get; }

    /// <summary>Pointer routing, key-held buttons, text focus and the draw list of the canvases.</summary>
    public UiSystem UI { get; }

    /// <summary>Host-supplied services the game may look up (settings, device facts …).</summary>
    public ServiceBag Services { get; }

    /// <summary>Most fixed steps one frame may run (half a second of game time); a longer hitch is dropped,
    /// not caught up, so a slow frame never snowballs into an ever longer catch-up. Up to the cap a slow
    /// frame is caught up whole, so its clips, key frames and timers keep the game's time.</summary>
    public int MaxStepsPerFrame { get; set; } = 25;

    public IReadOnlyList<GameObject> Roots => _roots;

    internal bool Building => _building > 0;
    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>Raised after each fixed step (tests and the runner watch it).</summary>
    public event Action? AfterFixedStep;

    /// <summary>Raised after each frame, when destruction and scene loads have taken effect.</summary>
    public event Action? AfterFrame;

    // ---- the loop ---------------------------------------------------------------------------------

    /// <summary>
    /// Runs one displayed frame of <paramref name="deltaSeconds"/> real time: as many 50 Hz fixed steps as
    /// the accumulated (scaled) time allows, capped by <see cref="MaxStepsPerFrame"/>, then the frame
    /// updates, the resumable tasks, and the end-of-frame work (destruction, scene loads).
    /// Everything that changes the game's state (component steps, physics, clips and their key frames,
    /// the tasks' timers) counts fixed steps, so a run plays the same at any display rate.
    /// The headless host calls it with exactly one fixed step's time.
    /// </summary>
    public void Frame(float deltaSeconds)
    {
        if (deltaSeconds < 0)
            deltaSeconds = 0;
        Time.UnscaledDeltaTime = deltaSeconds;
        Time.UnscaledTime += deltaSeconds;
        Tasks.BeginFrame();
        UI.BeginFrame();
        _accumulator += deltaSeconds * Time.TimeScale;
        int steps = 0;
        // A tiny epsilon keeps 0.02 + 0.02 + … from missing a step to float rounding.
        while (_accumulator >= GameTime.FixedDelta - 1e-7)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            _accumulator -= GameTime.FixedDelta;
            FixedStep();
            steps++;
        }
        FrameUpdate(deltaSeconds * Time.TimeScale);
        EndOfFrame();
        Time.FrameCount++;
        AfterFrame?.Invoke();
    }

    private void FixedStep()
    {
        Time.DeltaTime = GameTime.FixedDelta;
        RunStarts();
        // PERF: indexed loop over the live list; no allocation per step.
        int n = _fixed.Count;
        for (int i = 0; i < n; i++)
        {
            // One component's fault is logged and the others still step.
            try { _fixed[i]?.FixedStep(); }
            catch (Exception e) when (!RethrowCallbackErrors) { LogFault(_fixed[i], e); }
        }
        Physics.Step(GameTime.FixedDelta);
        Tasks.FixedStep();
        Time.Time += GameTime.FixedDelta;
        Time.FixedStepCount++;
        // Objects the step made start before their clips first move, as they would before a frame update.
        RunStarts();
        n = _lateFixed.Count;
        for (int i = 0; i < n; i++)
        {
            try { _lateFixed[i]?.LateFixedStep(); }
            catch (Exception e) when (!RethrowCallbackErrors) { LogFault(_lateFixed[i], e); }
        }
        AfterFixedStep?.Invoke();
    }

    private void FrameUpdate(float delta)
    {
        Time.DeltaTime = delta;
        RunStarts();
        int n = _frame.Count;
        for (int i = 0; i < n; i++)
        {
            try { _frame[i]?.FrameUpdate(); }
            catch (Exception e) when (!RethrowCallbackErrors) { LogFault(_frame[i], e); }
        }
        Tasks.FrameUpdate(delta);
        n = _late.Count;
        for (int i = 0; i < n; i++)
        {
            try { _late[i]?.LateFrameUpdate(); }
            catch (Exception e) when (!RethrowCallbackErrors) { LogFault(_late[i], e); }
        }
        Input.EndFrame();
        UI.EndFrame();
        Time.DeltaTime = GameTime.FixedDelta;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
            return;
        // Starting may create more components; those start on the next pass.
        int n = _pendingStart.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            if (c is IStarted s)
                SafeCall(c, s, static s => s.OnStart());
        }
        _pendingStart.RemoveRange(0, n);
        _pendingStart.RemoveAll(c => c.Started || c.GameObject.IsDestroyed);
    }

    private void EndOfFrame()
    {
        // Destruction first: a scene load below then sees only the objects that really remain.
        // PERF: the queues are moved into reused lists, not copied into new arrays: a fight destroys
        // something nearly every frame. What the destroying queues anew is taken on the next pass.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                _componentsDestroying.AddRange(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                for (int i = 0; i < _componentsDestroying.Count; i++)
                    DestroyComponentNow(_componentsDestroying[i]);
                _componentsDestroying.Clear();
            }
            if (_destroyQueue.Count > 0)
            {
                _destroying.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                for (int i = 0; i < _destroying.Count; i++)
                    DestroyNow(_destroying[i]);
                _destroying.Clear();
            }
        }
        _fixed.Compact();
        _lateFixed.Compact();
        _frame.Compact();
        _late.Compact();
        Scenes.ApplyPendingLoad();
    }

    // ---- objects ----------------------------------------------------------------------------------

    /// <summary>Creates an empty active object at the root of the scene or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _roots.Add(go);
        RootsChanged();
        if (parent is not null)
            go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    /// <summary>Creates an object tree from a template of the catalogue ("Prefab/…").</summary>
    public GameObject Instantiate(string templatePath, Transform? parent = null) =>
        Instantiate(Assets.Template(templatePath), parent);

    public GameObject Instantiate(Template template, Transform? parent = null, Vector3? position = null)
    {
        var go = TemplateBuilder.Build(this, template.Root, parent, template.Path, cloneName: true, position);
        return go;
    }

    /// <summary>Deep copy of a live object (its components' public fields copied shallowly).</summary>
    public GameObject Clone(GameObject original, Transform? parent = null) => ObjectCloner.Clone(this, original, parent);

    internal void BeginBuild() => _building++;

    internal void EndBuildFailed() => _building--;

    internal void EndBuildMany(List<GameObject> roots)
    {
        _building--;
        if (_building != 0)
            return;
        foreach (var root in roots)
            if (!root.IsDestroyed && root.ActiveInHierarchy)
                ActivateTree(root);
    }

    internal void EndBuild(GameObject root)
    {
        _building--;
        if (_building == 0 && root.ActiveInHierarchy)
            ActivateTree(root);
    }

    /// <summary>Marks an object and its children for destruction at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.DestroyQueued || go.IsDestroyed)
            return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(GameObject? go, float delaySeconds)
    {
        if (go is null)
            return;
        if (delaySeconds <= 0)
            Destroy(go);
        else
        {
            // A pooled object may be destroyed sooner, come back to life and be in use again by then;
            // the wait belongs to this life of it only.
            long life = go.Id;
            Tasks.After(delaySeconds, () =>
            {
                if (go.Id == life)
                    Destroy(go);
            }, owner: null);
        }
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.DestroyRequested)
            return;
        c.DestroyRequested = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once, skipping the end-of-frame queue (scene unloads use this).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        bool active = go.ActiveInHierarchy;
        DrawTreeChanged(go);
        TearDown(go, active);
        go.Transform.DetachForDestroy();
        if (go.Pooled is { } tree)
            ReturnToPool(tree);
    }

    private void TearDown(GameObject go, bool active)
    {
        go.IsDestroyed = true;
        UnindexName(go);
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = go.Transform.GetChild(i).GameObject;
            TearDown(child, active && child.ActiveSelf);
        }
        // PERF: by index; a foreach over the read-only list would allocate an enumerator per object.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (active && c.Enabled && c.Registered)
                Disable(c);
            if (c.Created && c is IDestroyedCallback d)
                SafeCall(c, d, static d => d.OnDestroyed());
            Tasks.StopOwner(c);
        }
        Tasks.StopObject(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.GameObject.IsDestroyed)
            return;
        if (c.Registered)
            Disable(c);
        if (c.Created && c is IDestroyedCallback d)
            SafeCall(c, d, static d => d.OnDestroyed());
        Tasks.StopOwner(c);
        c.GameObject.RemoveComponent(c);
    }

    // ---- activation -------------------------------------------------------------------------------

    internal void Activate(Component c)
    {
        if (c.GameObject.IsDestroyed || c.DestroyRequested)
            return;
        if (!c.Created)
        {
            c.Created = true;
            if (c is ICreated created)
                SafeCall(c, created, static x => x.OnCreated());
        }
        // OnCreated may have disabled the component or its object, or destroyed it.
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.Registered && !c.GameObject.IsDestroyed)
            Enable(c);
    }

    private void Enable(Component c)
    {
        c.Registered = true;
        if (c is IFixedStep f) _fixed.Add(c, f);
        if (c is ILateFixedStep lf) _lateFixed.Add(c, lf);
        if (c is IFrameUpdate u) _frame.Add(c, u);
        if (c is ILateFrameUpdate l) _late.Add(c, l);
        if (!c.Started)
            _pendingStart.Add(c);
        if (c is IEnabledCallback e)
            SafeCall(c, e, static e => e.OnEnabled());
    }

    private void Disable(Component c)
    {
        c.Registered = false;
        _fixed.Remove(c);
        _lateFixed.Remove(c);
        _frame.Remove(c);
        _late.Remove(c);
        if (c is IDisabledCallback d)
            SafeCall(c, d, static d => d.OnDisabled());
    }

    internal void ComponentActivityChanged(Component c, bool enabled)
    {
        if (enabled)
            Activate(c);
        else if (c.Registered)
            Disable(c);
    }

    internal void HierarchyActivityChanged(GameObject go, bool active)
    {
        if (Building)
            return;
        if (active)
            ActivateTree(go);
        else
            DeactivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        // Only the components there now: one that OnCreated adds to this very object is activated as it is
        // added. None can leave the list meanwhile (a component is removed at the end of the frame).
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n; i++)
            Activate(comps[i]);
        for (int i = 0; i < go.Transform.ChildCount; i++)
            ActivateTree(go.Transform.GetChild(i).GameObject);
    }

    private void DeactivateTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Registered)
                Disable(comps[i]);
        for (int i = 0; i < go.Transform.ChildCount; i++)
            DeactivateTree(go.Transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// Runs a callback; an exception in one component is logged and does not stop the others or the
    /// loop (the game must keep running, and the log tells the maintainer where it broke).
    /// </summary>
    /// <summary>
    /// <see cref="SafeCall(Component, Action)"/> for a lifecycle callback: with a static lambda and its
    /// target apart, a call makes no delegate (switching a hit box on and off did, several times a second).
    /// </summary>
    internal void SafeCall<T>(Component c, T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e) when (!RethrowCallbackErrors)
        {
            Log.Write($"error in {c}: {e}");
        }
    }

    internal void SafeCall(Component c, Action a)
    {
        try
        {
            a();
        }
        catch (Exception e) when (!RethrowCallbackErrors)
        {
            Log.Write($"error in {c}: {e}");
        }
    }

    private void LogFault(object? callback, Exception e) => Log.Write($"error in {callback}: {e}");

    /// <summary>Tests set this so a component's exception fails the test instead of being logged.</summary>
    public bool RethrowCallbackErrors { get; set; }

    // ---- roots ------------------------------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        if (_roots.Contains(go))
            return;
        _roots.Add(go);
        RootsChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        go.DrawPart = null; // what it held as a root goes stale once it is not one
        RootsChanged();
    }
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        RootsChanged();
    }

    internal void DestroyAllRoots()
    {
        // The pools go with the scene: their copies were built for it.
        _discardPooled = true;
        try
        {
            foreach (var go in _roots.ToArray())
                DestroyNow(go);
        }
        finally
        {
            _discardPooled = false;
        }
        RetirePools();
        _roots.Clear();
        RootsChanged();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _pendingStart.Clear();
        _fixed.Compact();
        _lateFixed.Compact();
        _frame.Compact();
        _late.Compact();
    }
}
