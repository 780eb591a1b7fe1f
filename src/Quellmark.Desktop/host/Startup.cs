using Quellmark.Contract;
using Quellmark.Desktop.Audio;
using Quellmark.Desktop.Drawing;
using Quellmark.Desktop.Input;
using Quellmark.Desktop.Services;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Desktop;

/// <summary>
/// The start, stage by stage. Only the window and what goes into it need the window's thread, so
/// everything else starts first, on other threads, and is waited for only where it is needed:
/// <list type="number">
/// <item>the looks are painted;</item>
/// <item>the log, then the preferences (guarded against every way the process can end) beside
/// the sound device, which can take a while to answer; then the scene, booted on them;</item>
/// <item>meanwhile the window opens; once it is up the compiler warms what the first frames run (a
/// build compiled ahead of time has no compiler to warm), and the window is placed where the
/// preferences say;</item>
/// <item>last, the painted looks are uploaded for the renderer.</item>
/// </list>
/// The figures of a `--frames` run name the same stages.
/// </summary>
static class Startup
{
    /// <summary>What the frame loop runs on; or null when no window could be opened.</summary>
    public static Started? Start(HostOptions options, RunFigures? figures)
    {
        // Off the window's thread, each as soon as what it needs is there.
        var looks = PaintLooks(figures);
        var log = Task.Run(() => OpenLog(options, figures));
        var preferences = Task.Run(async () => OpenPreferences((await log).Warnings, figures));
        var sound = Task.Run(async () => OpenSound((await log).Warnings, figures));
        var host = Task.Run(async () => BootScene(options, await log, await preferences, sound, figures));

        // On it, meanwhile.
        var window = HostWindow.Open(options.Uncapped);
        if (window == null) return null;
        figures?.Stage("window");
#if !TRIMMED
        // Not before: compiling on spare cores while the window opens slowed the window itself.
        WarmUpCompiler();
#endif
        window.Place(preferences.GetAwaiter().GetResult(), options.Size, options.Fullscreen);
        figures?.Stage("placed");

        var services = host.GetAwaiter().GetResult();
        try
        {
            var (canvas, renderer) = UploadLooks(services, looks.GetAwaiter().GetResult());
            figures?.Stage("looks");
            return new Started(services, window, canvas, renderer);
        }
        catch
        {
            services.Dispose();
            throw;
        }
    }

#if !TRIMMED
    /// <summary>Compiles what the first frames run, so they need not wait for the compiler.</summary>
    static void WarmUpCompiler() => _ = Task.Run(JitWarmup.CompileAll);
#endif

    static Task<LookSet> PaintLooks(RunFigures? figures) => Task.Run(async () =>
    {
        var looks = await LookSet.PaintAsync().ConfigureAwait(false);
        figures?.Stage("painted");
        return looks;
    });

    /// <summary>The log file, and the warnings a player should see, which go to it as well.</summary>
    static (FileLog Log, PlayerWarnings Warnings) OpenLog(HostOptions options, RunFigures? figures)
    {
        var log = new FileLog(FileLog.DefaultFolder(), echo: options.Verbose, header: "Quellmark " + GameVersion.Text);
        var warnings = new PlayerWarnings(log, echoedAlready: options.Verbose);
        figures?.Stage("log");
        return (log, warnings);
    }

    /// <summary>The stored preferences, flushed however the process ends: a normal exit, a fault
    /// of ours, or a signal.</summary>
    static FilePreferences OpenPreferences(PlayerWarnings warnings, RunFigures? figures)
    {
        var preferences = new FilePreferences(warnings);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => preferences.Dispose();
        // Even a fault of ours must not cost the player a stored value.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => preferences.Dispose();
        ExitSignals.Install(preferences.Save);
        figures?.Stage("preferences");
        return preferences;
    }

    static RaylibSound OpenSound(PlayerWarnings warnings, RunFigures? figures)
    {
        var sound = new RaylibSound(warnings);
        figures?.Stage("sound");
        return sound;
    }

    /// <summary>The game's services, with the sound standing in for the device until it answers,
    /// and the scene booted on them.</summary>
    static HostServices BootScene(HostOptions options, (FileLog Log, PlayerWarnings Warnings) log,
        FilePreferences preferences, Task<RaylibSound> sound, RunFigures? figures)
    {
        var warnings = log.Warnings;
        IKeyboard keyboard = new RaylibKeyboard();
        var script = options.Keys is KeyScript keys ? new ScriptedKeyboard(keyboard, keys) : null;
        var ads = HouseAdNetwork.FromEnvironment();
        // A script's keys are a player's: an advert on screen takes them as well.
        var adverts = new AdvertInput(script ?? keyboard, ads);
        // The shared text is the player's own; the log keeps it, the terminal need not.
        var share = new ClipboardShare(log.Log);
        var late = new LateSound();
        var http = new SystemHttp();
        var services = new ServiceSet
        {
            // The taped services let the recorder see every key and draw a replay repeats.
            Keyboard = new TapeKeyboard(adverts),
            Sound = late,
            Preferences = preferences,
            Random = new TapeRandom(new SystemRandom(options.Seed)),
            Log = log.Log,
            Http = http,
            // A missing browser is the log's business, not the terminal's.
            Urls = new SystemUrlOpener(log.Log),
            Share = share,
            Ads = ads,
        };
        IGameSetup setup = options.Gallery ? new Gallery() : new QuellmarkGame(options.Game);
        var recording = new GameRecording(new ReplayStore(ReplayStore.DefaultFolder(), warnings), options.Game.Board);
        var engine = GameBoot.Start(setup, services, recording.Attach);
        figures?.Stage("scene");
        return new HostServices(log.Log, preferences, sound, late, http, script, adverts, ads, share,
            recording, engine);
    }

    /// <summary>The painted looks in textures, and the renderer that draws with them; on the window's thread.</summary>
    static (Canvas, SceneRenderer) UploadLooks(HostServices host, LookSet looks)
    {
        var canvas = new Canvas();
        try
        {
            var renderer = new SceneRenderer(host.Engine, canvas, looks, host.Ads);
            host.Share.Notify = renderer.Notify;
            return (canvas, renderer);
        }
        catch
        {
            canvas.Dispose();
            throw;
        }
    }
}
