using Quellmark.Desktop.Audio;
using Quellmark.Desktop.Drawing;
using Quellmark.Desktop.Input;
using Quellmark.Desktop.Services;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Scene;
using Raylib_cs;

namespace Quellmark.Desktop;

static class Program
{
    const float MaxFrameSeconds = 0.1f;

    static int Main(string[] args)
    {
        // Unlisted: writes the music and clips to WAV files for checking, without a window or device.
        if (args is ["--render-audio", var audioDir]) return AudioExport.Run(audioDir);
        var options = HostOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("Quellmark: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (options.ScreenshotPath is string shot && ScreenshotTarget.WhyNotWritable(shot) is string unwritable)
        {
            Console.Error.WriteLine($"Quellmark: cannot save the screenshot to {shot}: {unwritable}");
            return 2;
        }

        // Raylib's own chatter stays out of the log unless something goes wrong.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (DisplayProbe.WhyNoDisplay() is string why)
        {
            Console.Error.WriteLine("Quellmark: cannot open a window: " + why + ".");
            return 1;
        }
        if (!HostWindow.Open())
        {
            Console.Error.WriteLine("Quellmark: cannot open a window on this display.");
            return 1;
        }

        var log = new StderrLog();
        var prefs = new FilePreferences(log);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => prefs.Dispose();
        // Even a fault of ours must not cost the player a stored value.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => prefs.Dispose();
        ExitSignals.Install(prefs.Save);
        var sound = new RaylibSound(log);
        var ads = HouseAdNetwork.FromEnvironment();
        var keys = new AdvertInput(new RaylibKeyboard(), ads);
        var share = new ClipboardShare(log);
        using var http = new SystemHttp();
        var services = new ServiceSet
        {
            Keyboard = keys,
            Sound = sound,
            Preferences = prefs,
            Random = new SystemRandom(options.Seed),
            Log = log,
            Http = http,
            Urls = new SystemUrlOpener(log),
            Share = share,
            Ads = ads,
        };
        IGameSetup setup = options.Gallery ? new Gallery() : new QuellmarkGame(options.Game);
        var engine = GameBoot.Start(setup, services);

        int code;
        using (var canvas = new Canvas())
        using (var renderer = new SceneRenderer(engine, canvas))
        {
            share.Notify = renderer.Notify;
            code = Run(engine, canvas, renderer, sound, options, keys);
            // First, before any teardown that could block.
            prefs.Save();
        }
        Raylib.CloseWindow();
        // With its sound server gone, the audio device may never finish closing.
        GuardedTeardown.Run("Closing the sound device", sound.Dispose, log);
        return code;
    }

    static int Run(Engine engine, Canvas canvas, SceneRenderer renderer, RaylibSound sound, HostOptions options, AdvertInput adverts)
    {
        var window = new HostWindow();
        var pointer = new PointerButtons(engine);
        double played = 0;
        bool announced = false;
        while (!Raylib.WindowShouldClose() && !ExitSignals.Requested)
        {
            window.HandleFullscreenKeys();
            pointer.Update(adverts.Route(HostWindow.WindowToCanvas));
            // A stalled window must not jump the game clock.
            float dt = MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
            engine.Frame(dt);
            played += dt;
            sound.Follow(engine.Music);
            renderer.Draw();

            Raylib.BeginDrawing();
            HostWindow.Present(canvas);
            bool done = options.AfterSeconds is double after && played >= after;
            if (done && options.ScreenshotPath is string path && !SaveScreenshot(path))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            if (!announced) { Console.WriteLine("Quellmark ready"); announced = true; }
            if (done) return 0;
        }
        return 0;
    }

    /// <summary>Saves the window's picture before it is presented, while the back buffer still holds it.</summary>
    static bool SaveScreenshot(string path)
    {
        // Drawing is batched: flush it so the picture is in the buffer being read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Console.WriteLine("Screenshot saved to " + path);
        else Console.Error.WriteLine("Quellmark: could not save the screenshot to " + path);
        return ok;
    }
}
