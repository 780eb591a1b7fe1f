using Quellmark.Desktop.Drawing;

namespace Quellmark.Tests.Desktop;

/// <summary>A window lays out any number of bottles side by side, one board part each; with one it
/// is laid out as it always was.</summary>
public sealed class BoardsLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 2)]
    [InlineData(1920, 1080, 3)]
    [InlineData(450, 800, 2)]
    public void BottlesStandSideBySideInTheWindowAtOneScaleWithoutOverlapping(int w, int h, int bottles)
    {
        var screen = ScreenLayout.For(w, h, bottles);
        Assert.Equal(bottles, screen.Boards);
        Assert.Equal(screen[ScreenPart.Board], screen.Board(0));
        float right = float.MinValue;
        for (int i = 0; i < bottles; i++)
        {
            var (x, y, bw, bh) = screen.BottleOf(i);
            Assert.InRange(x, 0, w - bw);
            Assert.InRange(y, 0, h - bh);
            Assert.True(x > right, $"bottle {i} overlaps the one before it");
            right = x + bw;
            Assert.Equal(screen.BottleOf(0).W, bw);
        }
        Assert.Equal(bottles, screen.Describe().Split(" bottle=").Length - 1);
    }

    [Theory]
    [InlineData(1280, 720, 30)]
    [InlineData(1920, 1080, 48)]
    public void TwoBottlesInALandscapeWindowHaveCellsAPlayerCanRead(int w, int h, float least) =>
        Assert.True(ScreenLayout.For(w, h, 2).Cell >= least, ScreenLayout.For(w, h, 2).Describe());

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(450, 800)]
    [InlineData(3000, 400)]
    public void OneBottleIsLaidOutAsBefore(int w, int h)
    {
        var one = ScreenLayout.For(w, h, 1);
        var plain = ScreenLayout.For(w, h);
        foreach (var part in Enum.GetValues<ScreenPart>()) Assert.Equal(plain[part], one[part]);
        Assert.Equal(1, one.Boards);
        Assert.Equal(plain.Describe(), one.Describe());
    }
}
