using Quellmark.Platform.Engine;
using Quellmark.Replay;

namespace Quellmark.Desktop;

/// <summary>Records every game the window plays and keeps it in the replay folder, writing off
/// the frame loop; made at the start, before the scene it records is booted.</summary>
sealed class GameRecording(ReplayStore replays, string? board)
{
    ReplayRecorder? recorder;
    Task keeping = Task.CompletedTask;

    public ReplayStore Replays { get; } = replays;

    /// <summary>Keeps the matches the window plays, with the games.</summary>
    public VersusRecorder Versus => versus ??= new VersusRecorder(Keep);
    VersusRecorder? versus;

    /// <summary>Where a request to watch a replay goes (the window's viewer).</summary>
    public Action<ReplayFile>? Watch { get; set; }

    /// <summary>Where a request to watch a kept match goes (the window's two bottles).</summary>
    public Action<ReplayFile>? WatchMatch { get; set; }

    /// <summary>Given to the boot, so the recorder sees the game from its first frame.</summary>
    public void Attach(Engine engine)
    {
        recorder = ReplayRecorder.Attach(engine, Keep, library: Replays, board: board);
        recorder.Watch = file => Watch?.Invoke(file);
        recorder.WatchMatch = file => WatchMatch?.Invoke(file);
    }

    // Writing syncs to disk, which is no work for the frame that ends a game.
    void Keep(ReplayFile file)
    {
        lock (Replays) keeping = keeping.ContinueWith(_ => Replays.Save(file), TaskScheduler.Default);
    }

    /// <summary>The game under way ends and is kept with the others; waits a while for the writes.</summary>
    public void Finish()
    {
        versus?.Finish();
        recorder?.Finish();
        Task pending;
        lock (Replays) pending = keeping;
        pending.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>After a failure: the game under way, if any, is kept up to its last whole frame; waits a while for the writes.</summary>
    public bool Abandon()
    {
        bool under = recorder?.Current != null || versus?.Current != null;
        versus?.Abandon();
        recorder?.Abandon();
        Finish();
        return under;
    }

    /// <summary>Ends the game under way without waiting, as a new scene takes over.</summary>
    public void Stop() => recorder?.Finish();
}
