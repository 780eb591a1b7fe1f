using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Replay;

namespace Quellmark.Scene.Panels;

/// <summary>The replay viewer's bar, laid over the play buttons: the four speeds, the chosen one
/// framed as a chosen setting is everywhere, play or pause, the next capsule and the way out,
/// with a line that says what the viewer is doing. The game's own buttons under it are dimmed:
/// they answer to the replay, not to the player.</summary>
public static class ViewerBarBuilder
{
    public const int Layer = 90;
    /// <summary>
    /// SpeedOperation is a prefix: the speed is appended, so speed 2 gives "ViewerSpeed:2". The
    /// others are used whole.
    /// </summary>
    public const string SpeedOperation = "ViewerSpeed:", PauseOperation = "ViewerPause", StepOperation = "ViewerStep", LeaveOperation = "ViewerLeave";

    public static void Build(Engine engine, Viewer viewer)
    {
        foreach (var button in engine.Buttons) button.dimmed = true;
        var bar = UiKit.Element(engine, "ViewerBar", Looks.Banner, new Vector2(UiRect.CanvasWidth / 2, 78), new Vector2(352, 84), layer: Layer);
        bar.GetComponent<UiRect>()!.blocksPointer = true;
        viewer.Status = UiKit.Text(engine, bar, "ViewerStatus", "REPLAY 1X", new Vector2(0, 24), UiKit.Heading, UiKit.Gold);
        float x = -150;
        var chosen = new List<(int Speed, GameObject Frame)>();
        foreach (int speed in Viewer.Speeds)
        {
            int s = speed;
            viewer.Own(UiKit.Button(engine, bar, speed + "X", new Vector2(x, -12), new Vector2(40, 34), SpeedOperation + speed, () => viewer.SetSpeed(s)));
            chosen.Add((speed, UiKit.Element(engine, "Speed" + speed + "Chosen", Looks.Highlight, new Vector2(x, -12), new Vector2(44, 38), bar, layer: Layer + 2)));
            x += 44;
        }
        var pause = UiKit.Button(engine, bar, "PAUSE", new Vector2(34, -12), new Vector2(44, 34), PauseOperation, viewer.TogglePause);
        pause.Caption = Captions.Pause;
        viewer.Own(pause);
        var next = UiKit.Button(engine, bar, "NEXT", new Vector2(82, -12), new Vector2(44, 34), StepOperation, viewer.StepCapsule);
        next.Caption = Captions.Next;
        viewer.Own(next);
        viewer.Own(UiKit.Button(engine, bar, "EXIT", new Vector2(142, -12), new Vector2(64, 34), LeaveOperation, viewer.Leave));
        // What the bar shows follows the viewer: the speed chosen, and play while paused.
        viewer.Shown = () =>
        {
            foreach (var (speed, frame) in chosen) frame.SetActive(speed == viewer.Speed);
            pause.Caption = viewer.Paused ? Captions.Play : Captions.Pause;
        };
        viewer.Shown();
    }
}
