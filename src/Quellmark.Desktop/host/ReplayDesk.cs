using Quellmark.Platform.Engine;
using Quellmark.Replay;
using Quellmark.Scene.Panels;

namespace Quellmark.Desktop;

/// <summary>Which engine has the window: the game, or a replay's viewer. Asked to watch, it
/// boots the replay between frames in a world of its own, while the game waits, unstepped; left,
/// the game comes back as it was, on the panel the replay was opened from (or, for a replay named
/// on the command line, the program ends).</summary>
sealed class ReplayDesk
{
    readonly HostServices host;
    ReplayViewer? viewer;
    Engine? viewed;
    ReplayFile? pending;
    bool endOnLeave;

    public ReplayDesk(HostServices host)
    {
        this.host = host;
        host.Watch = file => Watch(file);
    }

    public Engine Active => viewed ?? host.Engine;
    public bool Ended { get; private set; }
    public ReplayViewer? Viewer => viewer;

    public void Watch(ReplayFile file, bool endWhenLeft = false)
    {
        pending = file;
        endOnLeave |= endWhenLeft;
    }

    /// <summary>Before a frame: makes any switch asked for; whether the engine changed.</summary>
    public bool Switch()
    {
        if (pending is { } file)
        {
            pending = null;
            host.FinishReplay();
            ReplayPlayer? player = null;
            viewed = GameBoot.Start(new Quellmark.Scene.QuellmarkGame(ReplayBoot.Options(file)), host.ViewerServices(file),
                engine => player = new ReplayPlayer(file, engine));
            ReplayBoot.ChooseSpeed(file);
            viewer = new ReplayViewer(player!, host.Adverts);
            ViewerBarBuilder.Build(viewed, viewer);
            return true;
        }
        if (viewer is { Left: true })
        {
            viewer = null;
            viewed = null;
            if (endOnLeave) { Ended = true; return false; }
            host.Engine.MakeCurrent();
            return true;
        }
        return false;
    }

    public void Frame(float dt)
    {
        if (viewer != null) viewer.Frame(dt);
        else host.Engine.Frame(dt);
    }
}
