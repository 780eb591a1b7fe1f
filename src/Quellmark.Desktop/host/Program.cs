using Quellmark.Contract;
using Quellmark.Desktop.Audio;
using Quellmark.Desktop.Drawing;
using Quellmark.Desktop.Input;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Raylib_cs;

namespace Quellmark.Desktop;

static class Program
{
    const float MaxFrameSeconds = 0.1f;
    static Versus.VersusSetup? versusAsked;
    // The match panel's WATCH, asked in a frame and acted on before the next.
    static bool watchKept;
    const double AwayPollSeconds = 0.05;

    static int Main(string[] args)
    {
        // Unlisted: writes the music and clips to WAV files for checking, without a window or device.
        if (args is ["--render-audio", var audioDir]) return AudioExport.Run(audioDir);
        // Unlisted: writes the icon at a desktop's usual sizes, for the published copy's desktop files.
        if (args is ["--write-icons", var iconDir]) return WindowIcon.Export(iconDir);
        // Apart from the game's options: headless matches of the computer against itself, no game of its own.
        if (args is ["--cpu-match", ..]) return Versus.CpuMatchCheck.Run(args[1..], Console.Out, Console.Error);
        var options = HostOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("Quellmark: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (options.Version) { Console.WriteLine("Quellmark " + GameVersion.Text); return 0; }
        if (options is { Verify: true, ReplayPath: string replay }) return ReplayCheck.Run(replay, Console.Out, Console.Error);
        ReplayFile? watch = null;
        if (options.ReplayPath is string watchPath)
        {
            try { watch = ReplayStore.Load(watchPath); }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine(Printable.Of($"Quellmark: cannot watch {watchPath}: {e.Message}"));
                return 2;
            }
        }
        if (options.ScreenshotPath is string shot && ScreenshotTarget.WhyNotWritable(shot) is string unwritable)
        {
            Console.Error.WriteLine(Printable.Of($"Quellmark: cannot save the screenshot to {shot}: {unwritable}"));
            return 2;
        }

        var figures = options.Frames is int n ? new RunFigures(n) : null;
        // Raylib's own chatter stays out of the log unless something goes wrong.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        ComposeTable.SkipForTheWindow();
        if (DisplayProbe.WhyNoDisplay() is string why)
        {
            Console.Error.WriteLine(Printable.Of("Quellmark: cannot open a window: " + why + "."));
            return 1;
        }

        // The home panel offers VERSUS: a match the window plays from the next frame.
        options.Game.StartVersus = setup => versusAsked = setup;
        HostServices? raceHost = null;
        options.Game.RaceKept = setup => raceHost == null ? null : BestKept(raceHost, setup)?.File;
        using var started = Startup.Start(options, figures);
        DisplayProbe.Release();
        if (started == null)
        {
            Console.Error.WriteLine("Quellmark: cannot open a window on this display.");
            return 1;
        }
        var (host, window) = (started.Host, started.Window);
        raceHost = host;
        DisplayLoss.Install(host.Preferences.Save, host.FinishReplay);
        var placer = new ScenePlacer();
        var check = DrawingCheck.FromEnvironment();
        int code;
        try { code = Run(host, window, started.Renderer, placer, figures, options, watch, check); }
        catch (Exception e) { return Failed(e, started, options); }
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

    /// <summary>A failure in a frame ends the run, but costs nothing kept: the preferences first,
    /// then the game so far as a replay, the whole story in the log and one line on the terminal.</summary>
    static int Failed(Exception e, Started started, HostOptions options)
    {
        var host = started.Host;
        if (options.Size == null && !options.Fullscreen) Attempt(() => started.Window.Remember(host.Preferences));
        Attempt(host.Preferences.Save);
        bool kept = false;
        Attempt(() => kept = host.AbandonReplay());
        string what = kept ? "the preferences and the game so far were kept" : "the preferences were kept";
        host.Log.Line($"The game stopped on an error; {what}: {e}");
        Console.Error.WriteLine($"Quellmark: stopped by an error ({e.GetType().Name}); {what}; details in {Quellmark.Platform.Services.Printable.Of(host.Log.FilePath)}");
        Attempt(started.StopDrawing);
        Attempt(Raylib.CloseWindow);
        return FailedCode;
    }

    /// <summary>The exit code of a run a failure ended.</summary>
    public const int FailedCode = 3;

    // Each step of the way out is tried on its own, so one failing does not cost the others.
    static void Attempt(Action step)
    {
        try { step(); }
        catch (Exception) { }
    }

    static int Run(HostServices host, HostWindow window, SceneRenderer renderer, ScenePlacer placer, RunFigures? figures, HostOptions options, ReplayFile? watch, DrawingCheck? check)
    {
        var (sound, script) = (host.Sound, host.Script);
        var desk = new ReplayDesk(host);
        ReplayFile? matchAsked = null;
        host.WatchMatch = file => matchAsked = file;
        // A kept match is watched with both its bottles; the program ends when it is left.
        bool endWhenMatchLeft = watch?.Versus != null;
        if (watch is { Versus: not null }) matchAsked = watch;
        else if (watch != null) desk.Watch(watch, endWhenLeft: true);
        MatchViewer? watching = null;
        // The match whose panel's WATCH is being watched, waiting unstepped to be shown again.
        Versus.VersusMatch? watchedFrom = null;
        var engine = desk.Active;
        var pointer = new PointerButtons(engine);
        var beside = options.Beside > 0 ? new Checks.BesideBottles(options.Beside, options.Game.Level, options.Seed ?? 0) : null;
        if (beside != null)
        {
            engine.MakeCurrent();
            renderer.DrawBeside(beside.Worlds);
        }
        if (options.VersusRace && BestKept(host, Versus.VersusSetup.Load(host.Preferences, host.Log)) == null)
        {
            var (level, speed, pro) = Versus.VersusSetup.Load(host.Preferences, host.Log).Player(0);
            Console.Error.WriteLine($"Quellmark: --versus race: no kept game of {(pro ? "pro" : "original")} level {level} speed {ReplayFile.SpeedName(speed)} to race");
            return 2;
        }
        var match = options.Versus is { } strength ? VersusAgainst(host, strength, options.Seed)
            : options.VersusRace ? RaceOf(host, Versus.VersusSetup.Load(host.Preferences, host.Log))
            : options.VersusPlayer ? VersusOf(host, Versus.VersusSetup.Load(host.Preferences, host.Log)
                .With(Versus.VersusChoice.Opponent, (int)Versus.Opponent.Player2, host.Preferences), options.Seed)
            : null;
        versusAsked = null;
        Platform.Engine.Engine? shown = null;
        double played = 0;
        int frames = 0;
        bool announced = false;
        var frameLengths = new FrameQuantizer();
        // Unlisted, for the window checks: a failure after this much play, to see that it loses nothing.
        double? failAfter = double.TryParse(Environment.GetEnvironmentVariable("QUELLMARK_CHECK_FAILURE"),
            System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double f) ? f : null;
        bool awaySeen = false;
        // The game's own world has the window again, after a match or a match watched.
        void BackToGame()
        {
            renderer.DrawBeside([]);
            shown = null;
            engine = desk.Active;
            pointer = new PointerButtons(engine);
            renderer.Follow(engine);
            engine.MakeCurrent();
        }
        while (!Raylib.WindowShouldClose() && !ExitSignals.Requested)
        {
            // Minimised or hidden, after the frame that paused the level and silenced the sound,
            // the window only waits to come back, drawing nothing.
            bool away = RaylibKeyboard.Away;
            if (away && awaySeen)
            {
                Raylib.PollInputEvents();
                Raylib.WaitTime(AwayPollSeconds);
                continue;
            }
            awaySeen = away;
            if (match is { Phase: Versus.MatchPhase.Home })
            {
                // Home from a match: the game's own world, on its home panel, has the window again.
                match = null;
                BackToGame();
            }
            if (watchKept)
            {
                // WATCH on the match panel: the match is left for the one just kept.
                watchKept = false;
                matchAsked = host.VersusKept.Last;
                if (matchAsked != null) (watchedFrom, match) = (match, null);
            }
            if (matchAsked is { } kept && match == null)
            {
                matchAsked = null;
                watching = new MatchViewer(new VersusPlayback(kept, (player, scene, random) => Platform.Engine.GameBoot.Start(scene,
                    host.MatchViewerServices(kept, player, random))), host.Adverts, Scene.Panels.ViewerBarBuilder.Build);
            }
            if (watching is { Left: true })
            {
                // Left: the game's own world, where the match was opened from, has the window again.
                watching = null;
                if (endWhenMatchLeft) return 0;
                // Opened from the match panel's WATCH: that panel again, as the match left it.
                if (watchedFrom != null) (match, watchedFrom) = (watchedFrom, null);
                else BackToGame();
            }
            if (versusAsked is { } asked && match == null)
            {
                versusAsked = null;
                match = asked.Opponent == Versus.Opponent.Race ? RaceOf(host, asked) : VersusOf(host, asked, options.Seed);
            }
            if ((match ?? watching?.Playback.Match) is { } shownMatch)
            {
                // Every round is a pair of worlds of its own.
                if (shownMatch.World(0) != shown)
                {
                    shown = engine = shownMatch.World(0);
                    pointer = new PointerButtons(engine);
                    renderer.Follow(engine);
                    renderer.DrawBeside([shownMatch.World(1)]);
                    engine.MakeCurrent();
                }
            }
            else if (desk.Switch())
            {
                engine = desk.Active;
                pointer = new PointerButtons(engine);
                renderer.Follow(engine);
            }
            if (desk.Ended) return 0;
            window.HandleFullscreenKeys();
            placer.Use(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), match != null || watching != null ? 2 : 1 + (beside?.Worlds.Count ?? 0),
                alongside: match == null && watching == null);
            pointer.Update(placer, host.Adverts.Route(placer.Screen.Whole.WindowToCanvas));
            // A stalled window must not jump the game clock.
            float dt = frameLengths.Next(MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
            if (script != null)
            {
                script.Advance(dt, engine);
                if (script.Failure is string failure)
                {
                    Console.Error.WriteLine(Printable.Of("Quellmark: --keys: " + failure));
                    return 1;
                }
            }
            // Before the frame, so the click of a pause the window's going away causes is not heard.
            sound.Silenced = RaylibKeyboard.Away;
            if (match != null) host.VersusKept.Frame(match, dt);
            else if (watching != null) watching.Frame(dt);
            else desk.Frame(dt);
            beside?.Frame(dt, engine);
            if (frames == 0) figures?.Stage("first_update");
            // The time before a screenshot counts from the end of the script.
            if (script == null || script.Finished) played += dt;
            sound.Follow(engine.Music);
            if (played >= failAfter) throw new InvalidOperationException("a failure asked for by QUELLMARK_CHECK_FAILURE");

            Raylib.BeginDrawing();
            renderer.Draw(placer, pointer.Hovered, pointer.TouchShown);
            check?.Frame(renderer, placer, pointer.Hovered, pointer.TouchShown);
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
    /// <summary>A match against the computer, set up as the player last chose, the player's bottle
    /// on the window's keys and sound, the computer's silent.</summary>
    static Versus.VersusMatch VersusAgainst(HostServices host, Versus.Strength strength, int? seed)
    {
        var setup = Versus.VersusSetup.Load(host.Preferences, host.Log)
            .With(Versus.VersusChoice.Opponent, (int)Versus.Opponent.Computer, host.Preferences)
            .With(Versus.VersusChoice.Strength, (int)strength, host.Preferences);
        return VersusOf(host, setup, seed);
    }

    /// <summary>The best kept single game of the set-up's first player's mode, level and speed:
    /// its path, and its set-up and outcome.</summary>
    static (string Path, ReplayFile File)? BestKept(HostServices host, Versus.VersusSetup setup)
    {
        var (level, speed, pro) = setup.Player(0);
        return Versus.Race.Best(host.Replays.List(), pro, level, speed);
    }

    /// <summary>A race against the best kept game of the set-up, or none when it cannot be read.</summary>
    static Versus.VersusMatch? RaceOf(HostServices host, Versus.VersusSetup setup)
    {
        if (BestKept(host, setup) is not { Path: var path }) return null;
        ReplayFile kept;
        try { kept = ReplayStore.Load(path); }
        catch (ReplayFormatException e)
        {
            host.Log.Line($"Race: the kept game {path} could not be read: {e.Message}");
            return null;
        }
        var race = Versus.VersusMatch.RaceAgainst(kept, setup, host.VersusKept.Boot((player, scene, random) => Platform.Engine.GameBoot.Start(scene,
            player == 0 ? host.VersusServices(random) : host.OtherBottleServices(player, random))));
        Records.VersusRecordKeeper.Follow(race, host.Preferences);
        race.Watch = () => watchKept = true;
        return race;
    }

    static Versus.VersusMatch VersusOf(HostServices host, Versus.VersusSetup setup, int? seed)
    {
        // Kept as a replay: what is played here, the match's playback plays alike.
        var match = new Versus.VersusMatch(setup, seed ?? Environment.TickCount,
            host.VersusKept.Boot((player, scene, random) => Platform.Engine.GameBoot.Start(scene,
                player == 0 ? host.VersusServices(random) : host.OtherBottleServices(player, random))),
            VersusReplay.Hands(setup));
        Records.VersusRecordKeeper.Follow(match, host.Preferences);
        match.Watch = () => watchKept = true;
        return match;
    }

    /// <summary>Saves the window's picture before it is presented, while the back buffer still holds it.</summary>
    static bool SaveScreenshot(string path)
    {
        // Drawing is batched: flush it so the picture is in the buffer being read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Console.WriteLine(Printable.Of("Screenshot saved to " + path));
        else Console.Error.WriteLine(Printable.Of("Quellmark: could not save the screenshot to " + path));
        return ok;
    }
}
