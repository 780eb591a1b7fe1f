using Quellmark.Ads;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.Ads;

/// <summary>The game booted on its menu, with an advertising network the test drives; the first
/// frame has run, so the manager has made its requests.</summary>
sealed class AdScene
{
    public GameDriver D { get; }
    public FakeAdNetwork Fake { get; }

    public AdScene(bool development = false, IAdNetwork? network = null)
    {
        Fake = new FakeAdNetwork();
        var options = new GameOptions { AutoStart = false, Settings = new PublisherSettings { Development = development } };
        D = new GameDriver(new QuellmarkGame(options), ads: network ?? Fake);
        D.Step();
    }

    public static AdsManager Manager => AdsManager.Instance!;
    public static UIManager Ui => UIManager.instance!;

    /// <summary>Which follow-up panels are on: "win", "over", both or "none".</summary>
    public static string Panels()
    {
        var on = new List<string>();
        if (Ui.winLevelPanel.activeSelf) on.Add("win");
        if (Ui.gameOverPanel.activeSelf) on.Add("over");
        return on.Count == 0 ? "none" : string.Join("+", on);
    }

    /// <summary>The next level starts: the panels go away.</summary>
    public static void HidePanels()
    {
        Ui.winLevelPanel.SetActive(false);
        Ui.gameOverPanel.SetActive(false);
    }

    /// <summary>Steps until the manager's frame counter reaches the frame.</summary>
    public void StepToFrame(int frame)
    {
        while (Manager.timer < frame) D.Step();
    }
}
