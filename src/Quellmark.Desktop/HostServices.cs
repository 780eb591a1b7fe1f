using Quellmark.Desktop.Audio;
using Quellmark.Desktop.Input;
using Quellmark.Desktop.Services;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Desktop;

/// <summary>The services and the booted scene. None of it needs the window, so it is all made on
/// other threads while the window opens, and handed over before the first frame: the sound device
/// on one (it can take a while to answer), the preferences and the scene on another.</summary>
sealed class HostServices : IDisposable
{
    HostServices(HostOptions options, RunFigures? figures, TaskCompletionSource<FilePreferences> read,
        TaskCompletionSource<ILog> warningsForSound, Task<RaylibSound> sound)
    {
        this.sound = sound;
        Log = new FileLog(FileLog.DefaultFolder(), echo: options.Verbose);
        var warnings = new PlayerWarnings(Log, echoedAlready: options.Verbose);
        figures?.Stage("log");
        Preferences = new FilePreferences(warnings);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Preferences.Dispose();
        // Even a fault of ours must not cost the player a stored value.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Preferences.Dispose();
        ExitSignals.Install(Preferences.Save);
        read.SetResult(Preferences);
        figures?.Stage("preferences");

        warningsForSound.SetResult(warnings);

        IKeyboard keyboard = new RaylibKeyboard();
        Script = options.Keys is KeyScript keys ? new ScriptedKeyboard(keyboard, keys) : null;
        var ads = HouseAdNetwork.FromEnvironment();
        // A script's keys are a player's: an advert on screen takes them as well.
        Adverts = new AdvertInput(Script ?? keyboard, ads);
        Share = new ClipboardShare(warnings);
        services = new ServiceSet
        {
            Keyboard = new TapeKeyboard(Adverts),
            Sound = late,
            Preferences = Preferences,
            Random = new TapeRandom(new SystemRandom(options.Seed)),
            Log = Log,
            Http = Http,
            Urls = new SystemUrlOpener(warnings),
            Share = Share,
            Ads = ads,
        };
        IGameSetup setup = options.Gallery ? new Gallery() : new QuellmarkGame(options.Game);
        Replays = new ReplayStore(ReplayStore.DefaultFolder(), warnings);
        settings = options.Game.Settings;
        Engine = GameBoot.Start(setup, services, AttachRecorder);
        figures?.Stage("scene");
    }

    public FileLog Log { get; }
    public FilePreferences Preferences { get; }
    readonly Task<RaylibSound> sound;
    readonly LateSound late = new();

    /// <summary>The sound device, once it has answered; waits for it.</summary>
    public RaylibSound Sound => late.Target ??= sound.GetAwaiter().GetResult();
    public SystemHttp Http { get; } = new();
    public ScriptedKeyboard? Script { get; }
    public AdvertInput Adverts { get; }
    public ClipboardShare Share { get; }
    public Engine Engine { get; private set; }
    public ReplayStore Replays { get; }
    readonly ServiceSet services;
    readonly Quellmark.Prefs.PublisherSettings settings;
    ReplayRecorder? recorder;

    /// <summary>Where a request to watch a replay goes (the window's viewer).</summary>
    public Action<ReplayFile>? Watch { get; set; }

    /// <summary>The services a replay is watched on: the window's sound and keys, and doubles for
    /// the rest, so nothing the player keeps or shares is touched and nothing goes out.</summary>
    public ServiceSet ViewerServices(ReplayFile file) => new()
    {
        Keyboard = new TapeKeyboard(Adverts),
        Sound = late,
        Preferences = ReplayBoot.Store(file),
        Random = new TapeRandom(new SystemRandom(0)),
        Log = Log,
        Http = new Quellmark.Platform.Doubles.CannedHttp(),
        Urls = new Quellmark.Platform.Doubles.RecordingUrlOpener(Log),
        Share = new Quellmark.Platform.Doubles.RecordingShareSheet(),
        Ads = new Quellmark.Platform.Doubles.FakeAdNetwork(),
    };

    /// <summary>A fresh game on the home panel, after the viewer had the window.</summary>
    public void RebootGame()
    {
        recorder?.Finish();
        Engine = GameBoot.Start(new QuellmarkGame(new GameOptions { Settings = settings }), services, AttachRecorder);
    }

    void AttachRecorder(Engine engine)
    {
        recorder = ReplayRecorder.Attach(engine, KeepReplay, library: Replays);
        recorder.Watch = file => Watch?.Invoke(file);
    }
    Task keeping = Task.CompletedTask;

    // Writing syncs to disk, which is no work for the frame that ends a game.
    void KeepReplay(ReplayFile file)
    {
        lock (Replays) keeping = keeping.ContinueWith(_ => Replays.Save(file), TaskScheduler.Default);
    }

    /// <summary>The game under way ends with the window and is kept with the others, before the process goes.</summary>
    public void FinishReplay()
    {
        recorder?.Finish();
        Task pending;
        lock (Replays) pending = keeping;
        pending.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>Starts making everything; the preferences are handed out as soon as they are
    /// read, ahead of the rest, since the window's place is in them.</summary>
    public static Task<HostServices> StartAsync(HostOptions options, RunFigures? figures, out Task<FilePreferences> preferences)
    {
        var read = new TaskCompletionSource<FilePreferences>(TaskCreationOptions.RunContinuationsAsynchronously);
        preferences = read.Task;
        var warned = new TaskCompletionSource<ILog>(TaskCreationOptions.RunContinuationsAsynchronously);
        var sound = Task.Run(async () =>
        {
            var made = new RaylibSound(await warned.Task.ConfigureAwait(false));
            figures?.Stage("sound");
            return made;
        });
        return Task.Run(() =>
        {
            try { return new HostServices(options, figures, read, warned, sound); }
            catch (Exception e) { read.TrySetException(e); warned.TrySetException(e); throw; }
        });
    }

    public void Dispose()
    {
        // With its sound server gone, the audio device may never finish closing.
        if (sound.IsCompletedSuccessfully) GuardedTeardown.Run("Closing the sound device", sound.Result.Dispose, Log);
        Http.Dispose();
        Log.Dispose();
    }
}
