using Quellmark.Desktop.Audio;
using Quellmark.Desktop.Input;
using Quellmark.Desktop.Services;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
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
        Ads = HouseAdNetwork.FromEnvironment();
        // A script's keys are a player's: an advert on screen takes them as well.
        Adverts = new AdvertInput(Script ?? keyboard, Ads);
        Share = new ClipboardShare(warnings);
        var services = new ServiceSet
        {
            Keyboard = Adverts,
            Sound = late,
            Preferences = Preferences,
            Random = new SystemRandom(options.Seed),
            Log = Log,
            Http = Http,
            Urls = new SystemUrlOpener(warnings),
            Share = Share,
            Ads = Ads,
        };
        IGameSetup setup = options.Gallery ? new Gallery() : new QuellmarkGame(options.Game);
        Engine = GameBoot.Start(setup, services);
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
    /// <summary>The advert network the game is given; the renderer draws its adverts.</summary>
    public HouseAdNetwork Ads { get; }
    public ClipboardShare Share { get; }
    public Engine Engine { get; }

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
