using System.Collections;
using Quellmark.Platform.Engine;

namespace Quellmark.Tests.Platform;

/// <summary>A scene made by each test's own build action.</summary>
sealed class TestScene(Action<Engine, int> build) : IGameSetup
{
    public int Builds { get; private set; }
    public void BuildScene(Engine engine, int sceneNumber) { Builds++; build(engine, sceneNumber); }

    public static GameDriver Boot(Action<Engine, int> build) => new(new TestScene(build));
}

/// <summary>Writes what happens to it into a shared journal.</summary>
sealed class Recorder : Behaviour
{
    public List<string> Journal = null!;
    public string Tag = "";
    public Func<Recorder, IEnumerator>? Routine;

    protected internal override void Awake() => Journal.Add(Tag + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    protected internal override void Start()
    {
        Journal.Add(Tag + ".Start");
        if (Routine != null) StartCoroutine(Routine(this));
    }
    protected internal override void Update() => Journal.Add(Tag + ".Update@" + Time.frameCount);
}

/// <summary>Keeps one copy alive across reloads, as the game's sound player does.</summary>
sealed class Survivor : Behaviour
{
    public static Survivor? instance;
    protected internal override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { Engine.DestroyImmediate(gameObject); return; }
        instance = this;
        Engine.DontDestroyOnLoad(gameObject);
    }
}
