/*
 * Builds the replay bar in one call: a root that blocks the pointer, a status label handed to the
 * viewer, and a single row of buttons whose clicks call straight into it. Each button is also
 * passed to viewer.Own, and the builder keeps no state. Positions inside the bar are offsets from
 * its centre.
 */
using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Replay;

namespace Quellmark.Scene.Panels;

/// <summary>The replay viewer's bar, laid over the play buttons: the four speeds, pause, the next
/// capsule and the way out, with a line that says what the viewer is doing.</summary>
public static class ViewerBarBuilder
{
    public const int Layer = 90;
    /// <summary>
    /// SpeedOperation is a prefix: the speed is appended, so speed 2 gives "ViewerSpeed:2". The
    /// others are used whole.
    /// </summary>
    public const string SpeedOperation = "ViewerSpeed:", PauseOperation = "ViewerPause", StepOperation = "ViewerStep", LeaveOperation = "ViewerLeave";

    public static void Build(Engine engine, ReplayViewer viewer)
    {
        var bar = UiKit.Element(engine, "ViewerBar", Looks.Banner, new Vector2(UiRect.CanvasWidth / 2, 78), new Vector2(352, 84), layer: Layer);
        bar.GetComponent<UiRect>()!.blocksPointer = true;
        viewer.Status = UiKit.Text(engine, bar, "ViewerStatus", "REPLAY 1X", new Vector2(0, 26), 12, UiKit.Gold);
        // Speed buttons are 40 wide with gaps of 4. Four of them, centred at -154, -110, -66 and
        // -22, end at -2, just short of PAUSE, which begins at 4; a fifth would overlap it.
        float x = -154;
        foreach (int speed in ReplayViewer.Speeds)
        {
            int s = speed;
            viewer.Own(UiKit.Button(engine, bar, speed + "X", new Vector2(x, -10), new Vector2(40, 34), SpeedOperation + speed, () => viewer.SetSpeed(s)));
            x += 44;
        }
        viewer.Own(UiKit.Button(engine, bar, "PAUSE", new Vector2(34, -10), new Vector2(60, 34), PauseOperation, viewer.TogglePause));
        viewer.Own(UiKit.Button(engine, bar, "NEXT", new Vector2(94, -10), new Vector2(52, 34), StepOperation, viewer.StepCapsule));
        viewer.Own(UiKit.Button(engine, bar, "EXIT", new Vector2(149, -10), new Vector2(50, 34), LeaveOperation, viewer.Leave));
    }
}
