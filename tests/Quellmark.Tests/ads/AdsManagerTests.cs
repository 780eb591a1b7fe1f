/*
 * Checks when the adverts manager requests, shows and replaces its banner and full-screen advert,
 * and which panel follows. AdScene boots the game on its menu and runs one frame, so the first two
 * requests have been made when a test begins. The fake network finishes nothing by itself: a test
 * completes a load, or closes an advert, by calling it. Two measures of time are at work: the
 * minute between adverts runs on game time and stops with the clock, while retries count frames
 * and do not.
 */
using Quellmark.Ads;
using Quellmark.Platform.Services;

namespace Quellmark.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void StartAsksForAFullWidthBottomBannerAndAFullScreenAdvertWithThePublishersIds()
    {
        var s = new AdScene();
        Assert.Equal(1, s.Fake.Initializations);
        var banner = Assert.Single(s.Fake.Banners);
        Assert.Equal(("ca-app-pub-4917300135526417/1834450191", AdSize.SmartBanner, AdPosition.Bottom), (banner.UnitId, banner.Size, banner.Position));
        Assert.Equal(1, banner.Loads);
        var advert = Assert.Single(s.Fake.Interstitials);
        Assert.Equal("ca-app-pub-4917300135526417/6571204486", advert.UnitId);
        Assert.Equal(1, advert.Loads);
        // No panel is waiting at the start; -1 is an id that opens none.
        Assert.Equal(-1, AdScene.Manager.actionAfterCloseInterstitialAds);
    }

    // Level ends, in seconds of game time after the start, each with a loaded advert: what the
    // player sees at each end.
    [Theory]
    [InlineData("30", false, "panel")]
    [InlineData("61,100", false, "advert,panel")]
    [InlineData("61,122", false, "advert,advert")]
    [InlineData("59.9,60.1", false, "panel,advert")]
    [InlineData("61", true, "panel")]
    public void AnAdvertComesAtMostOnceAMinuteOfGameTime(string ends, bool development, string expected)
    {
        // The minute is measured from the last advert shown: 61 to 100 is 39 s and gives the
        // panel, 61 to 122 is 61 s and gives an advert. The end at 59.9 is refused without
        // restarting the minute, so 60.1 gets its advert. In development no advert opens, even
        // after the minute.
        var s = new AdScene(development);
        float start = AdScene.Manager.lastTimeShowInterstitial;
        var seen = new List<string>();
        foreach (var end in ends.Split(',').Select(e => double.Parse(e, System.Globalization.CultureInfo.InvariantCulture)))
        {
            // The ends are counted from the start, so only the time still missing is run, which
            // takes off the 31 frames spent on an earlier advert.
            s.D.Run(start + end - s.D.Clock.timeAsDouble);
            // Makes sure an advert is ready at every end, so that a missing load can't be the
            // reason for the panel.
            if (!s.Fake.Interstitial!.IsLoaded()) s.Fake.CompleteInterstitialLoad(true);
            // Kept before showing, because closing the advert makes the manager create another and
            // the network's current one changes.
            var advert = s.Fake.Interstitial;
            AdScene.Manager.ShowInterstitial(0);
            if (advert.Open)
            {
                seen.Add("advert");
                Assert.Equal("none", AdScene.Panels());
                s.D.Step(30);
                s.Fake.Close();
                s.D.Step();
            }
            else seen.Add("panel");
            Assert.Equal("win", AdScene.Panels());
            AdScene.HidePanels();
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void PausedTimeDoesNotCountTowardsTheMinute()
    {
        var s = new AdScene();
        s.Fake.CompleteInterstitialLoad(true);
        s.D.Run(30);
        s.D.Clock.timeScale = 0;
        // Forty seconds' worth of frames pass with the clock stopped. Game time is then 59.5 s,
        // just short of the minute, and the further second below takes it over.
        s.D.Step(60 * 40);
        s.D.Clock.timeScale = 1;
        s.D.Run(29.5);
        AdScene.Manager.ShowInterstitial(1);
        Assert.Equal(0, s.Fake.InterstitialShows);
        Assert.Equal("over", AdScene.Panels());
        AdScene.HidePanels();
        s.D.Run(1);
        AdScene.Manager.ShowInterstitial(1);
        Assert.Equal(1, s.Fake.InterstitialShows);
    }

    // Which panel follows, by action id, with and without an advert in between.
    [Theory]
    [InlineData(0, true, "win")]
    [InlineData(1, true, "over")]
    [InlineData(2, true, "none")]
    [InlineData(-1, true, "none")]
    [InlineData(0, false, "win")]
    [InlineData(1, false, "over")]
    [InlineData(7, false, "none")]
    public void TheFollowUpPanelComesOnTheFirstFrameAfterTheAdvertCloses(int actionId, bool loaded, string panel)
    {
        var s = new AdScene();
        s.Fake.CompleteBannerLoad(true);
        if (loaded) s.Fake.CompleteInterstitialLoad(true);
        s.D.Run(61);
        AdScene.Manager.ShowInterstitial(actionId);
        // With nothing loaded the panel opens within the call itself and the banner is never
        // hidden. An unknown id such as 7 opens nothing.
        if (!loaded)
        {
            Assert.Equal(panel, AdScene.Panels());
            Assert.True(s.Fake.BannerVisible);
            return;
        }
        Assert.False(s.Fake.BannerVisible);
        s.D.Step(120);
        Assert.Equal("none", AdScene.Panels());
        Assert.False(s.Fake.BannerVisible);

        s.Fake.Close();
        // Closing brings the banner back and replaces the used advert at once; only the panel
        // waits for the next frame.
        Assert.True(s.Fake.BannerVisible);
        Assert.Equal("none", AdScene.Panels());
        Assert.Equal(2, s.Fake.Interstitials.Count);
        Assert.True(s.Fake.Interstitials[0].Destroyed);
        s.D.Step();
        Assert.Equal(panel, AdScene.Panels());
        // The closed flag is taken down once it is acted on, so the same closing can't open the
        // panel again.
        Assert.False(AdScene.Manager.interstitialAdsClose);
        Assert.Equal(1, s.Fake.BannerHides);
        Assert.Equal(1, s.Fake.BannerShows);
    }

    // A failed load is requested again by its frame timer, once: a failed retry waits for a
    // success before the timer tries again. The frames count on while the game is paused.
    [Theory]
    [InlineData("banner", AdsManager.BannerReloadFrames, false)]
    [InlineData("banner", AdsManager.BannerReloadFrames, true)]
    [InlineData("interstitial", AdsManager.InterstitialReloadFrames, false)]
    [InlineData("interstitial", AdsManager.InterstitialReloadFrames, true)]
    public void AFailedLoadIsRetriedOnceByItsFrameTimer(string kind, int period, bool paused)
    {
        var s = new AdScene();
        bool banner = kind == "banner";
        int Loads() => banner ? s.Fake.BannerLoads : s.Fake.InterstitialLoads;
        void Complete(bool ok) { if (banner) s.Fake.CompleteBannerLoad(ok); else s.Fake.CompleteInterstitialLoad(ok); }
        if (paused) s.D.Clock.timeScale = 0;

        Complete(false);
        // Stops one frame short, so the single step that follows lands exactly on the period.
        s.StepToFrame(period - 1);
        Assert.Equal(1, Loads());
        s.D.Step();
        Assert.Equal(2, Loads());
        // A retry does not reuse the failed object: it is destroyed and a new one is loaded.
        Assert.True(banner ? s.Fake.Banners[0].Destroyed : s.Fake.Interstitials[0].Destroyed);

        Complete(false);
        s.StepToFrame(period * 4);
        Assert.Equal(2, Loads());
    }

    [Fact]
    public void AfterASuccessTheTimerRetriesAFailedAdvertAgain()
    {
        var s = new AdScene();
        const int period = AdsManager.InterstitialReloadFrames;
        s.Fake.CompleteInterstitialLoad(false);
        s.StepToFrame(period);
        s.Fake.CompleteInterstitialLoad(true);
        // Runs up to 61 s on the clock, whatever time the frames before have taken, so that the
        // advert is allowed.
        s.D.Run(61 - s.D.Clock.time);
        AdScene.Manager.ShowInterstitial(0);
        s.Fake.Close();
        s.Fake.CompleteInterstitialLoad(false);
        // The three loads are the one at the start, the timer's retry and the replacement made on
        // closing. The last has failed and waits for the timer.
        Assert.Equal(3, s.Fake.InterstitialLoads);
        // The next multiple of the period: whole-number division gives, for a period of 100 and a
        // timer at 250, (2 + 1) * 100 = 300. A timer already on a multiple moves on to the
        // following one.
        int next = (AdScene.Manager.timer / period + 1) * period;
        s.StepToFrame(next);
        Assert.Equal(4, s.Fake.InterstitialLoads);
    }

    [Fact]
    public void AReloadKeepsTheFirstManagerAndItsAdvertsAndItsCopyRemovesItself()
    {
        var s = new AdScene();
        s.Fake.CompleteBannerLoad(true);
        s.Fake.CompleteInterstitialLoad(true);
        var first = AdScene.Manager;
        var oldUi = AdScene.Ui;
        s.D.Step(100);
        s.D.Engine.LoadScene(0);
        s.D.Step(2);

        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, s.D.Engine.CountByName("AdsManager"));
        // One frame at boot, 100 before the reload and two after it: the surviving manager keeps
        // counting where it was.
        Assert.Equal(103, first.timer);
        Assert.Equal((1, 1, 1), (s.Fake.Initializations, s.Fake.BannerLoads, s.Fake.InterstitialLoads));
        Assert.True(s.Fake.BannerVisible);

        // The panel that follows belongs to the new scene.
        Assert.NotSame(oldUi, AdScene.Ui);
        // The first manager outlived the scene its panels came from, so it must look up the
        // current UIManager when the advert closes.
        s.D.Run(61);
        first.ShowInterstitial(1);
        s.Fake.Close();
        s.D.Step();
        Assert.Equal("over", AdScene.Panels());
        Assert.False(oldUi.gameOverPanel.activeSelf);
    }
}
