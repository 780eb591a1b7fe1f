/*
 * Checks the built-in advert network: reading forced failures from text, the countdown before an
 * advert may be closed, and the way finished loads reach the game. Loads finish away from the game
 * thread and are handed over as actions, so their effects appear only when those actions run. Two
 * tests drive the network through the manager, the last one alone with its own queue.
 */
using Quellmark.Ads;
using Quellmark.Platform.Services;

namespace Quellmark.Tests.Ads;

public class HouseAdNetworkTests
{
    /// <summary>
    /// A bare kind gives int.MaxValue failures and a number after the colon gives that many. Letter
    /// case and outer spaces do not matter; unknown kinds, unreadable numbers and negative ones
    /// count as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData("banner", int.MaxValue, 0)]
    [InlineData("interstitial:2", 0, 2)]
    [InlineData(" all:1 ", 1, 1)]
    [InlineData("Banner, interstitial", int.MaxValue, int.MaxValue)]
    [InlineData("banner:x,popup,interstitial:-3", 0, 0)]
    public void FailuresAreReadFromTheEnvironment(string? text, int banners, int interstitials) =>
        Assert.Equal((banners, interstitials), HouseAdNetwork.ParseFailures(text));

    [Fact]
    public void TheHouseAdvertsLoadOnTheGameThreadAndTheAdvertClosesOnlyAfterItsCountdown()
    {
        double wall = 0;
        // The countdown reads this hand-moved clock and not game time, so stepping frames does not
        // shorten it.
        var house = new HouseAdNetwork(TimeSpan.Zero, TimeSpan.Zero, now: () => wall);
        var s = new AdScene(network: house);
        // Even with no delay the load is delivered on a later frame, so nothing is on screen after
        // the first one.
        Assert.False(house.BannerOnScreen);
        s.D.Step();
        Assert.True(house.BannerOnScreen);
        Assert.True(AdsManager.bannerLoaded);
        Assert.True(AdScene.Manager.interstitialLoaded);

        s.D.Run(61);
        AdScene.Manager.ShowInterstitial(0);
        Assert.True(house.AdvertOnScreen);
        s.D.Step();
        Assert.False(house.BannerOnScreen);

        // Half a second early, the attempt must be refused and leave the advert open.
        wall += house.CloseAfterSeconds - 0.5;
        Assert.False(house.TryCloseAdvert());
        Assert.Equal(0.5, house.AdvertSecondsLeft, 6);
        wall += 0.5;
        Assert.True(house.TryCloseAdvert());
        Assert.False(house.AdvertOnScreen);
        Assert.Equal("none", AdScene.Panels());
        s.D.Step();
        Assert.True(house.BannerOnScreen);
        Assert.Equal("win", AdScene.Panels());
        // The next advert is already loaded, but waits its minute.
        s.D.Step();
        Assert.True(AdScene.Manager.interstitial!.IsLoaded());
        AdScene.HidePanels();
        AdScene.Manager.ShowInterstitial(0);
        Assert.False(house.AdvertOnScreen);
        Assert.Equal("win", AdScene.Panels());
    }

    [Fact]
    public void ABannerToldToFailOnceComesWithTheTimersRetry()
    {
        var house = new HouseAdNetwork(TimeSpan.Zero, TimeSpan.Zero, failBanners: 1);
        var s = new AdScene(network: house);
        s.StepToFrame(AdsManager.BannerReloadFrames);
        Assert.False(house.BannerOnScreen);
        // The retry is requested on the period's own frame, and its result is delivered one frame
        // later.
        s.D.Step();
        Assert.True(house.BannerOnScreen);
    }

    [Fact]
    public void ALoadThatFinishesLateReachesTheGameThreadAndNotADestroyedAdvert()
    {
        var house = new HouseAdNetwork(TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(20));
        var posted = new List<Action>();
        // The loads post from other threads, so the list is locked both here and where it is
        // counted.
        house.Attach(a => { lock (posted) posted.Add(a); });
        var kept = house.CreateInterstitial("x");
        var dropped = house.CreateInterstitial("y");
        int loaded = 0;
        kept.OnAdLoaded += () => loaded++;
        // Adding 100 makes a stray event plain: the sum would be 101 instead of 1.
        dropped.OnAdLoaded += () => loaded += 100;
        kept.LoadAd(new AdRequest());
        dropped.LoadAd(new AdRequest());
        dropped.Destroy();
        // Both loads post, the destroyed one included, so it is the posted action that must check
        // whether its advert still exists.
        Assert.True(SpinWait.SpinUntil(() => { lock (posted) return posted.Count == 2; }, 5000));
        Assert.Equal(0, loaded);
        foreach (var a in posted) a();
        Assert.Equal(1, loaded);
        Assert.True(kept.IsLoaded());
        Assert.False(dropped.IsLoaded());
    }
}
