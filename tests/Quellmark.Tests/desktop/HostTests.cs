using System.Numerics;
using Quellmark.Desktop.Drawing;
using Quellmark.Desktop.Input;
using Quellmark.Desktop.Services;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;
using Quellmark.Tests.Game;

namespace Quellmark.Tests.Desktop;

public class HostTests
{
    // Window size, then the scale expected: whole where it keeps most of the fit, exact otherwise.
    [Theory]
    [InlineData(360, 640, 1f)]
    [InlineData(720, 1280, 2f)]
    [InlineData(800, 700, 1f)]          // fit 1.09: one pixel a unit keeps 92 %
    [InlineData(1920, 1080, 1.6875f)]   // fit 1.69: two would not fit, one would waste 41 %
    [InlineData(1400, 1300, 2f)]        // fit 2.03
    [InlineData(240, 427, 0.6666667f)]  // smaller than the play area: shrunk
    public void ThePlayAreaIsCentredAtAWholeScaleWhereThatFitsWell(int w, int h, float scale)
    {
        var v = Viewport.For(w, h);
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(v.Scale < 1, v.Shrunk);
        // Centred, inside the window, within a pixel.
        Assert.InRange(v.OffsetX * 2 + 360 * v.Scale, w - 1.01f, w + 0.01f);
        Assert.InRange(v.OffsetY * 2 + 640 * v.Scale, h - 1.01f, h + 0.01f);
        // The play area's corners map back to the canvas's, y up; outside it is nowhere.
        Assert.Equal(new Vector2(0, 640), v.WindowToCanvas(new Vector2(v.OffsetX, v.OffsetY))!.Value);
        Assert.Null(v.WindowToCanvas(new Vector2(v.OffsetX - 2, v.OffsetY + 10)));
    }

    // A first start opens wide on a landscape monitor, where the layout makes the bottle big, and in
    // the play area's shape on a portrait one; both within the monitor.
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 1024, true)]
    [InlineData(3840, 1080, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(768, 1024, false)]
    public void TheFirstWindowTakesTheMonitorsShape(int mw, int mh, bool wide)
    {
        var (w, h) = Quellmark.Desktop.HostWindow.DefaultSize(mw, mh);
        Assert.Equal(wide, w > h);
        Assert.InRange(w, 1, mw);
        Assert.InRange(h, mh / 2, mh);
    }

    [Theory]
    [InlineData("wait")]
    [InlineData("hold Down")]
    [InlineData("tap Nope")]
    [InlineData("tap 3")]
    [InlineData("wait -1")]
    [InlineData("jump 2")]
    [InlineData(" ; ")]
    public void AScriptThatCannotBeReadIsRefusedWithTheGrammar(string text)
    {
        Assert.Null(KeyScript.Parse(text, out string? error));
        Assert.Contains("wait SECONDS", error);
    }

    [Fact]
    public void AScriptPlaysItsKeysOnFrameTimeAndClicksButtonsByOperation()
    {
        var p = Play.Boot().ThrowIn();
        var script = KeyScript.Parse("wait 0.5; hold Down 0.25; tap z; press X; release X; click PauseGame", out _)!;
        var keys = new ScriptedKeyboard(new FakeKeyboard(), script);
        var seen = new List<string>();
        for (int frame = 0; frame < 80 && !keys.Finished; frame++)
        {
            keys.Advance(1f / 60, p.D.Engine);
            keys.Sample();
            string now = string.Join('+', Enum.GetValues<Key>().Where(keys.IsHeld).Select(k => (keys.WasPressed(k) ? "!" : "") + k));
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            p.D.Step();
        }
        Assert.True(keys.Finished);
        Assert.Null(keys.Failure);
        // Down held a quarter of a second, a frame let go, then a one-frame Z; press and release in
        // one frame is no key.
        Assert.Equal(["", "!Down", "Down", "", "!Z", ""], seen);
        p.D.Step();
        Assert.True(Quellmark.Ui.UIManager.instance!.isPause);
    }

    [Fact]
    public void AClickOnAButtonThatNeverAppearsFailsTheScript()
    {
        var p = Play.Boot().ThrowIn();
        var keys = new ScriptedKeyboard(new FakeKeyboard(), KeyScript.Parse("click StartNextLevel", out _)!);
        for (int frame = 0; frame < 240 && keys.Failure == null; frame++) keys.Advance(1f / 60, p.D.Engine);
        Assert.Contains("StartNextLevel", keys.Failure);
    }

    [Fact]
    public void TheLogFileStaysUnderItsCapWithOnePreviousFileKept()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-log").FullName;
        try
        {
            using (var log = new FileLog(dir, echo: false, cap: 4096, header: "Quellmark 9.8"))
                for (int i = 0; i < 500; i++) log.Line("line " + i);
            var current = new FileInfo(Path.Combine(dir, FileLog.FileName));
            var previous = new FileInfo(Path.Combine(dir, FileLog.FileName + ".1"));
            Assert.InRange(current.Length, 1, 4096);
            Assert.InRange(previous.Length, 1, 4096);
            Assert.EndsWith("line 499", File.ReadAllLines(current.FullName)[^1]);
            // Either file names what wrote it on its first line.
            Assert.All(new[] { current, previous }, f => Assert.EndsWith(" Quellmark 9.8", File.ReadLines(f.FullName).First()));
            Assert.Equal(2, Directory.GetFiles(dir).Length);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
