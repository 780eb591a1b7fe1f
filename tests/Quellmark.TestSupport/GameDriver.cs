namespace Quellmark.Platform.Engine;

using Quellmark.Platform.Ui;
using Quellmark.Platform.Services;
using Quellmark.Platform.Doubles;

/// <summary>
/// Runs a game headless on test doubles: step frames of a chosen length, hold and release keys,
/// press buttons by the operation they are bound to, and read the log, the sounds, the stored
/// preferences and the scene. Each driver is a world of its own (see Engine), current on the
/// thread once it boots and after each step, so two drivers in one process never see each other.
/// </summary>
public sealed class GameDriver
{
    public const float DefaultFrame = 1f / 60f;

    public GameDriver(IGameSetup setup, IPreferences? preferences = null, IRandom? random = null,
        IHttp? http = null, IAdNetwork? ads = null, Action<GameDriver>? beforeBoot = null)
    {
        Keyboard = new FakeKeyboard();
        Sound = new RecordingSound();
        Store = preferences ?? new MemoryPreferences();
        Log = new ListLog();
        Random = new TapeRandom(random ?? new ScriptedRandom(12345));
        Http = http ?? new CannedHttp();
        Urls = new RecordingUrlOpener(Log);
        Share = new RecordingShareSheet();
        Ads = ads ?? new FakeAdNetwork();
        Tape = new TapeKeyboard(Keyboard);
        var services = new ServiceSet
        {
            Keyboard = Tape, Sound = Sound, Preferences = Store, Random = Random, Log = Log,
            Http = Http, Urls = Urls, Share = Share, Ads = Ads,
        };
        Engine = GameBoot.Start(setup, services, engine =>
        {
            Engine = engine;
            Sound.CurrentFrame = () => engine.Clock.frameCount;
            beforeBoot?.Invoke(this);
        });
    }

    public Engine Engine { get; private set; } = null!;
    public FakeKeyboard Keyboard { get; }
    /// <summary>The keyboard the game reads: the test's keys, or a replay's.</summary>
    public TapeKeyboard Tape { get; }
    public RecordingSound Sound { get; }
    /// <summary>The preference store the game runs on.</summary>
    public IPreferences Store { get; }

    /// <summary>The store, when it is the in-memory double (the default).</summary>
    public MemoryPreferences Preferences => Store as MemoryPreferences
        ?? throw new InvalidOperationException("this driver runs on another preference store; use Store");
    public ListLog Log { get; }
    /// <summary>The game's random numbers: the source given, until a game takes a seed of its own.</summary>
    public TapeRandom Random { get; }
    public IHttp Http { get; }
    public RecordingUrlOpener Urls { get; }
    public RecordingShareSheet Share { get; }
    public IAdNetwork Ads { get; }

    public GameClock Clock => Engine.Clock;

    public void Step(float seconds = DefaultFrame) => Engine.Frame(seconds);

    public void Step(int frames, float seconds = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(seconds);
    }

    /// <summary>Steps frames until the game time has moved on by at least the given seconds.</summary>
    public void Run(double seconds, float frame = DefaultFrame)
    {
        double end = Clock.timeAsDouble + seconds - GameClock.Tolerance;
        while (Clock.timeAsDouble < end) Engine.Frame(frame);
    }

    public void Hold(Key key) => Keyboard.Hold(key);
    public void Release(Key key) => Keyboard.Release(key);

    /// <summary>Holds the key for one frame, then lets go.</summary>
    public void Tap(Key key, float seconds = DefaultFrame)
    {
        Keyboard.Hold(key);
        Step(seconds);
        Keyboard.Release(key);
    }

    public Button FindButton(string operation)
    {
        foreach (var b in Engine.Buttons)
            if (!b.IsDestroyed && b.gameObject.activeInHierarchy && b.Handles(operation)) return b;
        throw new InvalidOperationException("no active button is bound to " + operation);
    }

    /// <summary>Queues a press of the button bound to the operation; it arrives in the next frame.</summary>
    public void Press(string operation) => Engine.QueueButton(FindButton(operation), ButtonEvent.Press);

    public void ReleaseButton(string operation) => Engine.QueueButton(FindButton(operation), ButtonEvent.Release);

    /// <summary>A whole click: press, release and click, delivered in the next frame.</summary>
    public void Click(string operation)
    {
        var b = FindButton(operation);
        Engine.QueueButton(b, ButtonEvent.Press);
        Engine.QueueButton(b, ButtonEvent.Release);
        Engine.QueueButton(b, ButtonEvent.Click);
    }

    public GameObject? Find(string name) => Engine.Find(name);

    /// <summary>Every routine still waiting, as "Owner.Routine" in start order.</summary>
    public List<string> LiveRoutines()
    {
        var list = new List<string>();
        foreach (var (owner, name) in Engine.Routines.Live()) list.Add(owner.GetType().Name + "." + name);
        return list;
    }
}
