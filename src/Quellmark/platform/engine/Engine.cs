using System.Buffers;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quellmark.Platform.Engine;

using Quellmark.Platform.Ui;
using Quellmark.Platform.Services;

/// <summary>
/// The scene and its frame loop. One frame, in this order:
///   1. advance the game clock (frame duration times clock rate) and the clips it drives;
///   2. sample the keyboard;
///   3. deliver queued on-screen button events, then background results posted for the game thread;
///   4. Start for behaviours that have not started;
///   5. Update of every live behaviour, in creation order;
///   6. resume due routines, in the order they were started;
///   7. delayed removals that fell due;
///   8. end-of-frame removals;
///   9. a requested scene reload.
///
/// An engine is a world: its scene, clock, routines, services and the game's named slots (each
/// subsystem's `instance`, the save manager's store, the level generator). A slot is a
/// <see cref="WorldSlot{T}"/>, read through a static of the name the game uses, and reaches the
/// world current on the calling thread. An engine makes itself current when it builds its scene,
/// runs a frame, makes a copy or wakes or puts to sleep an object, and stays current on that thread
/// until another world does, so code between frames (a test after a step, a viewer after a boot)
/// reads the world it last touched. A world run inside another's frame hands the thread back when
/// it is done. Two worlds stepped in turn on one thread, or on two threads, never meet.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] internal static Engine? current;
    // Each slot's key with its cell, which only ever holds that slot's type.
    (object Key, object Cell)[] slotTable = new (object, object)[32];
    int slotCount;

    readonly List<GameObject> objects = new();
    readonly List<Behaviour> updatables = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<Animator> clipAnimators = new();
    readonly List<MusicSource> music = new();
    readonly List<Button> buttons = new();
    readonly Dictionary<string, int> liveCounts = new();
    readonly List<GameObject> endOfFrameRemovals = new();
    readonly List<(double Due, GameObject Obj)> delayedRemovals = new();
    readonly List<(Button Button, ButtonEvent Kind)> buttonEvents = new();
    readonly ConcurrentQueue<Action> posted = new();
    // Behaviour types seen running the base's empty Update: their later objects skip the update list.
    readonly HashSet<Type> updatelessTypes = new();
    readonly Action<Engine, int> buildScene;
    int creationCounter;
    int building;
    // Set by whatever can make a waiting behaviour ready to start: most of those wait on panels
    // that stay hidden, and looking them all over every frame is a tenth of a busy frame.
    bool startMayBeDue;
    bool anyRemoved;
    int? requestedScene;

    static readonly Predicate<GameObject> GoneObject = o => o.IsDestroyed;
    static readonly Predicate<Behaviour> GoneBehaviour = b => b.gameObject.IsDestroyed || !b.hasUpdate;
    static readonly Predicate<Animator> GoneAnimator = a => a.gameObject.IsDestroyed;
    static readonly Predicate<MusicSource> GoneMusic = m => m.gameObject.IsDestroyed;
    static readonly Predicate<Button> GoneButton = b => b.gameObject.IsDestroyed;
    static readonly Predicate<(double, GameObject Obj)> GoneDelayed = d => d.Obj.IsDestroyed;

    public Engine(ServiceSet services, Action<Engine, int> buildScene)
    {
        Services = services;
        this.buildScene = buildScene;
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock);
    }

    public ServiceSet Services { get; }

    /// <summary>The cloner's scratch tables, kept so that copies made in play allocate only the copy.</summary>
    internal ObjectCloner.CloneMap? SpareCloneMap { get; set; }
    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public int SceneNumber { get; private set; }

    /// <summary>The replay recorder or player, when one is attached.</summary>
    public IReplayTap? Replay { get; set; }

    /// <summary>Live scene objects in creation order, children included.</summary>
    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<MusicSource> Music => music;
    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>The world current on this thread, if any.</summary>
    public static Engine? Current => current;

    /// <summary>Makes this the world that slots read and write on this thread, as a host or a test
    /// does before reading a world it did not just step.</summary>
    public void MakeCurrent() => current = this;

    internal SlotCell<T> CellOf<T>(WorldSlot<T> slot)
    {
        // A world holds a score of slots and a busy frame reads a dozen: a scan beats a hash here.
        var table = slotTable;
        int n = slotCount;
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(table[i].Key, slot)) return Unsafe.As<SlotCell<T>>(table[i].Cell);
        var made = new SlotCell<T> { Value = slot.Initial() };
        if (n == table.Length) Array.Resize(ref slotTable, n * 2);
        slotTable[n] = (slot, made);
        slotCount = n + 1;
        return made;
    }

    Engine? Enter()
    {
        var outer = current;
        current = this;
        return outer;
    }

    // A world whose frame or build is under way gets the thread back from one run inside it.
    void Leave(Engine? outer)
    {
        if (outer != null && outer != this && (outer.InFrame || outer.building > 0)) current = outer;
    }

    /// <summary>Builds scene 0 and wakes it.</summary>
    public void Boot(int scene = 0)
    {
        var outer = Enter();
        try { Build(scene); }
        finally { Leave(outer); }
    }

    /// <summary>A frame is running; outside it, between frames, a result takes effect in the next one.</summary>
    public bool InFrame { get; private set; }

    public void Frame(float frameSeconds)
    {
        var outer = Enter();
        try { RunFrame(frameSeconds); }
        finally { Leave(outer); }
    }

    void RunFrame(float frameSeconds)
    {
        InFrame = true;
        Clock.Advance(frameSeconds);
        SampleClips();
        Services.Keyboard.Sample();
        DeliverEvents();
        StartNew();
        int count = updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updatables[i];
            if (b.started && b.enabled && !b.gameObject.IsDestroyed && b.gameObject.activeInHierarchy) b.Update();
        }
        Routines.ResumeDue();
        RemoveDelayed();
        RemoveEndOfFrame();
        if (requestedScene is int scene) { requestedScene = null; Reload(scene); }
        Compact();
        InFrame = false;
    }

    // ---- objects ----

    /// <summary>A new active object in the running scene.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        if (parent != null) obj.SetParent(parent, keepWorld: false);
        if (parent == null || parent.InScene) Register(obj);
        return obj;
    }

    /// <summary>A template: kept out of the running scene, only ever cloned.</summary>
    public GameObject CreateTemplate(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        if (parent != null) obj.SetParent(parent, keepWorld: false);
        return obj;
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        current = this;
        var clone = ObjectCloner.Clone(original);
        clone.name = original.CloneName;
        clone.localPosition = position;
        clone.localRotation = rotation;
        building++;
        RegisterTree(clone);
        building--;
        if (building == 0) Wake(clone);
        return clone;
    }

    void RegisterTree(GameObject obj)
    {
        Register(obj);
        foreach (var c in obj.components) ComponentAdded(c);
        foreach (var child in obj.children) RegisterTree(child);
    }

    void Register(GameObject obj)
    {
        obj.InScene = true;
        obj.CreationIndex = creationCounter++;
        objects.Add(obj);
        CountName(obj.name, +1);
    }

    internal void ComponentAdded(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                b.hasUpdate = !updatelessTypes.Contains(b.GetType());
                if (b.hasUpdate) updatables.Add(b);
                pendingStart.Add(b);
                startMayBeDue = true;
                if (building == 0 && b.gameObject.activeInHierarchy) WakeBehaviour(b);
                break;
            case Animator a:
                if (a.Clip != null) clipAnimators.Add(a);
                break;
            case MusicSource m:
                music.Add(m);
                break;
            case Button btn:
                buttons.Add(btn);
                break;
        }
    }

    /// <summary>The behaviour ran the base's Update: it and its type leave the update list.</summary>
    internal void NoUpdate(Behaviour b)
    {
        updatelessTypes.Add(b.GetType());
        b.hasUpdate = false;
        anyRemoved = true;
    }

    internal void Rename(string oldName, string newName)
    {
        CountName(oldName, -1);
        CountName(newName, +1);
    }

    void CountName(string name, int delta)
    {
        liveCounts.TryGetValue(name, out int n);
        n += delta;
        if (n == 0) liveCounts.Remove(name); else liveCounts[name] = n;
    }

    /// <summary>How many live scene objects bear the name, active or not.</summary>
    public int CountByName(string name) => liveCounts.TryGetValue(name, out int n) ? n : 0;

    /// <summary>The first active scene object with the name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root.parent != null) root = root.parent;
        root.SurvivesReload = true;
    }

    // ---- lifecycle ----

    void Wake(GameObject obj)
    {
        if (obj.IsDestroyed || !obj.activeInHierarchy) return;
        current = this;
        // Hooks may add components or move children. Components are only ever appended, so the ones
        // there now keep their places; children are walked from a snapshot, pooled so that waking a
        // copy made in play allocates nothing more than the copy.
        int n = obj.components.Count;
        for (int i = 0; i < n; i++)
            if (obj.components[i] is Behaviour b) WakeBehaviour(b);
        n = obj.children.Count;
        if (n == 0) return;
        var children = ArrayPool<GameObject>.Shared.Rent(n);
        obj.children.CopyTo(children);
        for (int i = 0; i < n; i++) Wake(children[i]);
        Array.Clear(children, 0, n);
        ArrayPool<GameObject>.Shared.Return(children);
    }

    void WakeBehaviour(Behaviour b)
    {
        if (b.gameObject.IsDestroyed) return;
        current = this;
        startMayBeDue = true;
        if (!b.awoken) { b.awoken = true; b.Awake(); }
        if (b.enabled && !b.enabledCalled && !b.gameObject.IsDestroyed && b.gameObject.activeInHierarchy)
        {
            b.enabledCalled = true;
            b.OnEnable();
        }
    }

    internal void ActiveChanged(GameObject obj)
    {
        startMayBeDue = true;
        if (building > 0) return;
        if (obj.activeInHierarchy) Wake(obj);
        else Sleep(obj);
    }

    void Sleep(GameObject obj)
    {
        current = this;
        foreach (var c in obj.components.ToArray())
            if (c is Behaviour { enabledCalled: true } b) { b.enabledCalled = false; b.OnDisable(); }
        foreach (var child in obj.children.ToArray())
            if (child.activeSelf) Sleep(child);
    }

    /// <summary>An object in the scene moved to another parent: it may have become active.</summary>
    internal void ParentChanged() => startMayBeDue = true;

    internal void RefreshEnabled(Behaviour b)
    {
        startMayBeDue = true;
        if (building > 0 || b.gameObject.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        current = this;
        if (b.enabled) WakeBehaviour(b);
        else if (b.enabledCalled) { b.enabledCalled = false; b.OnDisable(); }
    }

    void StartNew()
    {
        if (!startMayBeDue) return;
        startMayBeDue = false;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.gameObject.IsDestroyed) { pendingStart.RemoveAt(i--); continue; }
            if (!b.awoken || !b.enabled || !b.gameObject.activeInHierarchy) continue;
            pendingStart.RemoveAt(i--);
            b.started = true;
            b.Start();
        }
    }

    // ---- removal ----

    /// <summary>Removes the object at the end of this frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (!obj.IsDestroyed) endOfFrameRemovals.Add(obj);
    }

    /// <summary>Removes the object once the game clock has run the delay.</summary>
    public void Destroy(GameObject obj, float delay)
    {
        if (!obj.IsDestroyed) delayedRemovals.Add((Clock.timeAsDouble + delay, obj));
    }

    /// <summary>Removes the object and its children now: from here on they read as gone.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DetachFromParent();
        MarkGone(obj);
    }

    void MarkGone(GameObject obj)
    {
        current = this;
        foreach (var child in obj.children.ToArray()) MarkGone(child);
        foreach (var c in obj.components)
            if (c is Behaviour { enabledCalled: true } b) { b.enabledCalled = false; b.OnDisable(); }
        obj.IsDestroyed = true;
        if (obj.InScene) CountName(obj.name, -1);
        anyRemoved = true;
    }

    void RemoveDelayed()
    {
        if (delayedRemovals.Count == 0) return;
        int count = delayedRemovals.Count;
        for (int i = 0; i < count; i++)
        {
            var (due, obj) = delayedRemovals[i];
            if (!obj.IsDestroyed && Clock.HasReached(due)) DestroyImmediate(obj);
        }
    }

    void RemoveEndOfFrame()
    {
        if (endOfFrameRemovals.Count == 0) return;
        for (int i = 0; i < endOfFrameRemovals.Count; i++) DestroyImmediate(endOfFrameRemovals[i]);
        endOfFrameRemovals.Clear();
    }

    void Compact()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        objects.RemoveAll(GoneObject);
        updatables.RemoveAll(GoneBehaviour);
        clipAnimators.RemoveAll(GoneAnimator);
        music.RemoveAll(GoneMusic);
        buttons.RemoveAll(GoneButton);
        delayedRemovals.RemoveAll(GoneDelayed);
    }

    // ---- scenes ----

    /// <summary>Reloads the scene at the end of this frame: everything not marked to survive is
    /// removed and the scene set-up runs again.</summary>
    public void LoadScene(int number) => requestedScene = number;

    /// <summary>The game asked to end; the host closes its window after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    void Reload(int number)
    {
        foreach (var o in objects.ToArray())
            if (o.parent == null && !o.SurvivesReload) DestroyImmediate(o);
        endOfFrameRemovals.Clear();
        Compact();
        Build(number);
    }

    /// <summary>How many times the scene set-up has run in this world, the one running included.</summary>
    public int Builds { get; private set; }

    void Build(int number)
    {
        SceneNumber = number;
        Builds++;
        int firstIndex = creationCounter;
        int first = objects.Count;
        building++;
        buildScene(this, number);
        building--;
        foreach (var o in objects.GetRange(first, objects.Count - first))
            if (o.parent == null || o.parent.CreationIndex < firstIndex) Wake(o);
    }

    // ---- input and background results ----

    public void QueueButton(Button button, ButtonEvent kind)
    {
        if (Replay is { } replay && !replay.AcceptsButton(button, kind)) return;
        buttonEvents.Add((button, kind));
    }

    /// <summary>Thread-safe: runs the action on the game thread at the next frame boundary.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    void DeliverEvents()
    {
        if (buttonEvents.Count > 0)
        {
            for (int i = 0; i < buttonEvents.Count; i++)
            {
                var (button, kind) = buttonEvents[i];
                if (button.gameObject.IsDestroyed || !button.gameObject.activeInHierarchy) continue;
                button.Deliver(kind);
                Replay?.ButtonDelivered(button, kind);
            }
            buttonEvents.Clear();
        }
        while (posted.TryDequeue(out var action))
        {
            // A result that fails is one failed result, not the end of the game or of the queue.
            try { action(); }
            catch (Exception e) when (LogPostedFailure(e)) { }
        }
    }

    bool LogPostedFailure(Exception e)
    {
        Services.Log.Line($"A background result failed and was dropped: {e.GetType().Name}: {e.Message}");
        return true;
    }

    void SampleClips()
    {
        for (int i = 0; i < clipAnimators.Count; i++)
        {
            var a = clipAnimators[i];
            if (a.enabled && !a.gameObject.IsDestroyed && a.gameObject.activeInHierarchy) a.SampleClip(Clock.timeAsDouble);
        }
    }
}
