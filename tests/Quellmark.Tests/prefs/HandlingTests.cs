/*
 * Checks how the stored handling values (first delay, repeat interval and soft drop factor) shape
 * play, and how the controls panel changes them. Tests of play seed an in-memory store through
 * Stored, boot the game with it, hold a key and watch the capsule's position from frame to frame
 * or over a short run. The store has to be filled before the boot, because that is when the game
 * is handed its preferences. The remaining tests read the values back through the UI and the
 * store.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;
using Quellmark.Ui;

namespace Quellmark.Tests.Game;

public class HandlingTests
{
    /// <summary>
    /// A null argument leaves its key out of the store, so the game meets a missing value and not a
    /// zero.
    /// </summary>
    static MemoryPreferences Stored(int? first = null, int? repeat = null, int? softDrop = null)
    {
        var prefs = new MemoryPreferences();
        if (first is int f) prefs.SetInt("moveFirstRepeatMs", f);
        if (repeat is int r) prefs.SetInt("moveRepeatMs", r);
        if (softDrop is int s) prefs.SetInt("softDropFactor", s);
        return prefs;
    }

    /// <summary>The frames (at 60 a second, counted from the press) in which a held key moved the capsule.</summary>
    [Theory]
    [InlineData(null, null, new[] { 1, 8, 15 })]
    [InlineData(112, 112, new[] { 1, 8, 15 })]
    [InlineData(200, 50, new[] { 1, 13, 16 })]
    [InlineData(150, 112, new[] { 1, 10, 17 })]
    [InlineData(50, 300, new[] { 1, 4, 22 })]
    public void AHeldKeyMovesAtOnceThenAfterTheFirstDelayThenEveryRepeat(int? first, int? repeat, int[] moveFrames)
    {
        var p = Play.Boot(prefs: Stored(first, repeat)).ThrowIn().NoFalling();
        p.D.Hold(Key.Left);
        var moved = new List<int>();
        int x = p.HalfCell(0).X;
        // At 60 frames a second 112 ms takes 7 frames, hence moves in frames 1, 8 and 15; 200 ms
        // takes 12 and 50 ms takes 3, hence 1, 13 and 16. The whole list is compared, so an extra
        // move within the 30 frames fails too.
        for (int frame = 1; frame <= 30; frame++)
        {
            p.D.Step();
            if (p.HalfCell(0).X != x) { moved.Add(frame); x = p.HalfCell(0).X; }
        }
        Assert.Equal(moveFrames, moved);
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData(160, 1)]
    public void ATapOf130MsMovesTwiceByDefaultAndOnceWithALongerFirstDelay(int? first, int cells)
    {
        var p = Play.Boot(prefs: Stored(first)).ThrowIn().NoFalling();
        int x = p.HalfCell(0).X;
        p.D.Hold(Key.Left);
        // 130 ms is past a first delay of 112 ms, which gives a second move, but short of 160 ms,
        // which leaves only the move at the press.
        p.D.Run(0.13);
        p.D.Release(Key.Left);
        p.D.Run(0.5);
        Assert.Equal(cells, x - p.HalfCell(0).X);
    }

    [Theory]
    [InlineData(null, 3)]
    [InlineData(10, 3)]
    [InlineData(4, 7)]
    [InlineData(2, 13)]
    public void AHeldDropFallsTheFactorTimesFaster(int? factor, int gap)
    {
        var p = Play.Boot(prefs: Stored(softDrop: factor)).ThrowIn();
        p.Gm.fallTime = 0.4f;
        p.D.Hold(Key.Down);
        var steps = new List<int>();
        float y = p.Current.gameObject.position.Y;
        for (int frame = 1; frame <= 40; frame++)
        {
            p.D.Step();
            if (p.Current.gameObject.position.Y != y) { steps.Add(frame); y = p.Current.gameObject.position.Y; }
        }
        // With a fall time of 0.4 s, factor 10 gives 40 ms, between two and three frames, so a gap
        // of 3. Factor 4 gives 100 ms, six whole frames, and the step is expected on the seventh.
        // Comparing gaps keeps the moment of the first step out of the result.
        Assert.All(steps.Zip(steps.Skip(1), (a, b) => b - a), g => Assert.Equal(gap, g));
    }

    [Fact]
    public void BadStoredValuesFallBackEachToItsDefaultInOneLogLine()
    {
        var p = Play.Boot(prefs: Stored(first: 9999, repeat: 80, softDrop: 0));
        var h = UIManager.instance!.handling;
        Assert.Equal((112, 80, 10), (h.MoveFirstRepeatMs, h.MoveRepeatMs, h.SoftDropFactor));
        var lines = p.D.Log.Lines.Where(l => l.StartsWith("Handling:")).ToList();
        Assert.Equal(["Handling: moveFirstRepeatMs holds 9999, outside 50-400; softDropFactor holds 0, outside 2-40; using the default for each"], lines);
        // The fallback applies only to the value in use; the store keeps the number it held.
        Assert.Equal(9999, p.D.Preferences.GetInt("moveFirstRepeatMs"));
    }

    [Fact]
    public void TheControlsPanelStepsEachValueWithinItsRangeAndStoresIt()
    {
        var p = Play.Boot(autoStart: false);
        var ui = UIManager.instance!;
        ui.OpenControls();
        // Far more clicks than the way from 112 to 400 needs, so the value has to stop at the end
        // of its range.
        for (int i = 0; i < 100; i++) p.D.Click("HandlingUp:0");
        p.D.Click("HandlingDown:2");
        p.D.Step();
        Assert.Equal(400, p.D.Preferences.GetInt("moveFirstRepeatMs"));
        Assert.Equal(9, p.D.Preferences.GetInt("softDropFactor"));
        Assert.Equal(["400 MS", "112 MS", "X9"], ui.handlingLabels.Select(l => l.text));
        p.D.Click(nameof(UIManager.ResetControls));
        p.D.Step();
        Assert.Equal(["112 MS", "112 MS", "X10"], ui.handlingLabels.Select(l => l.text));
        Assert.Equal(112, p.D.Preferences.GetInt("moveFirstRepeatMs"));
    }
}
