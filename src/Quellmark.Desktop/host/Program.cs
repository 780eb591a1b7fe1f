using Quellmark.Desktop.Audio;
using Quellmark.Desktop.Drawing;
using Quellmark.Desktop.Input;
using Quellmark.Replay;
using Raylib_cs;

namespace Quellmark.Desktop;

static class Program
{
    const float MaxFrameSeconds = 0.1f;

    static int Main(string[] args)
    {
        // Unlisted: writes the music and clips to WAV files for checking, without a window or device.
        if (args is ["--render-audio", var audioDir]) return AudioExport.Run(audioDir);
        // Unlisted: writes the icon at a desktop's usual sizes, for the published copy's desktop files.
        if (args is ["--write-icons", var iconDir]) return WindowIcon.Export(iconDir);
        var options = HostOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("Quellmark: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (options is { Verify: true, ReplayPath: string replay }) return ReplayCheck.Run(replay, Console.Out, Console.Error);
        ReplayFile? watch = null;
        if (options.ReplayPath is string watchPath)
        {
            try { watch = ReplayStore.Load(watchPath); }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"Quellmark: cannot watch {watchPath}: {e.Message}");
                return 2;
            }
        }
        if (options.ScreenshotPath is string shot && ScreenshotTarget.WhyNotWritable(shot) is string unwritable)
        {
            Console.Error.WriteLine($"Quellmark: cannot save the screenshot to {shot}: {unwritable}");
            return 2;
        }

        var figures = options.Frames is int n ? new RunFigures(n) : null;
        // Raylib's own chatter stays out of the log unless something goes wrong.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        ComposeTable.SkipForTheWindow();
        if (DisplayProbe.WhyNoDisplay() is string why)
        {
            Console.Error.WriteLine("Quellmark: cannot open a window: " + why + ".");
            return 1;
        }

        using var started = Startup.Start(options, figures);
        DisplayProbe.Release();
        if (started == null)
        {
            Console.Error.WriteLine("Quellmark: cannot open a window on this display.");
            return 1;
        }
        var (host, window) = (started.Host, started.Window);
        DisplayLoss.Install(host.Preferences.Save);
        var placer = new ScenePlacer();
        var check = DrawingCheck.FromEnvironment();
        int code = Run(host, window, started.Renderer, placer, figures, options, watch, check);
        if (check != null)
        {
            check.Print(Console.Out);
            if (check.Failed && code == 0) code = 1;
        }
        host.FinishReplay();
        if (figures != null) Console.WriteLine(placer.Screen.Describe());
        // A check's own window does not replace the one the player left.
        if (options.Size == null && !options.Fullscreen) window.Remember(host.Preferences);
        // First, before any teardown that could block.
        host.Preferences.Save();
        started.StopDrawing();
        figures?.Print(Console.Out);
        Raylib.CloseWindow();
        return code;
    }

    static int Run(HostServices host, HostWindow window, SceneRenderer renderer, ScenePlacer placer, RunFigures? figures, HostOptions options, ReplayFile? watch, DrawingCheck? check)
    {
        var (sound, script) = (host.Sound, host.Script);
        var desk = new ReplayDesk(host);
        if (watch != null) desk.Watch(watch, endWhenLeft: true);
        var engine = desk.Active;
        var pointer = new PointerButtons(engine);
        double played = 0;
        int frames = 0;
        bool announced = false;
        var frameLengths = new FrameQuantizer();
        while (!Raylib.WindowShouldClose() && !ExitSignals.Requested)
        {
            if (desk.Switch())
            {
                engine = desk.Active;
                pointer = new PointerButtons(engine);
                renderer.Follow(engine);
            }
            if (desk.Ended) return 0;
            window.HandleFullscreenKeys();
            placer.Use(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            pointer.Update(placer, host.Adverts.Route(placer.Screen.Whole.WindowToCanvas));
            // A stalled window must not jump the game clock.
            float dt = frameLengths.Next(MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
            if (script != null)
            {
                script.Advance(dt, engine);
                if (script.Failure is string failure)
                {
                    Console.Error.WriteLine("Quellmark: --keys: " + failure);
                    return 1;
                }
            }
            desk.Frame(dt);
            if (frames == 0) figures?.Stage("first_update");
            // The time before a screenshot counts from the end of the script.
            if (script == null || script.Finished) played += dt;
            sound.Follow(engine.Music);

            Raylib.BeginDrawing();
            renderer.Draw(placer, pointer.Hovered);
            check?.Frame(renderer, placer, pointer.Hovered);
            if (frames == 0) figures?.Stage("first_draw");
            bool done = options.AfterSeconds is double after && played >= after
                || options.Frames is int n && frames + 1 >= n;
            if (done && options.ScreenshotPath is string path && !SaveScreenshot(path))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            frames++;
            figures?.FramePresented();
            if (!announced) { Console.WriteLine("Quellmark ready"); announced = true; }
            if (done || engine.QuitRequested) return 0;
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
