using System.Diagnostics;
using System.Globalization;

namespace Quellmark.Platform.Services;

/// <summary>
/// Our own advertising network for the desktop, where no advertising SDK exists: it promotes the
/// publisher's other games with pictures the host draws, fetches nothing, and "loads" after a
/// short pause, reporting back on the game thread as a real network would. The host reads what
/// is on screen from here and closes the full-screen advert for the player.
/// Loads can be told to fail, for checks: <see cref="FailVariable"/> holds a comma list of
/// "banner", "interstitial" or "all", each optionally ":N" to fail only the first N loads.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string FailVariable = "QUELLMARK_ADS_FAIL";
    public const string FailReason = "No fill";

    readonly Func<double> now;
    readonly TimeSpan bannerDelay, interstitialDelay;
    Action<Action> post = a => a();
    Banner? banner;
    Interstitial? showing;
    int bannerFailsLeft, interstitialFailsLeft, serial;

    /// <summary><paramref name="now"/> gives wall-clock seconds, for the countdown before the advert can be closed.</summary>
    public HouseAdNetwork(TimeSpan? bannerDelay = null, TimeSpan? interstitialDelay = null,
        int failBanners = 0, int failInterstitials = 0, Func<double>? now = null)
    {
        this.bannerDelay = bannerDelay ?? TimeSpan.FromSeconds(0.8);
        this.interstitialDelay = interstitialDelay ?? TimeSpan.FromSeconds(1.5);
        bannerFailsLeft = failBanners;
        interstitialFailsLeft = failInterstitials;
        if (now == null)
        {
            var watch = Stopwatch.StartNew();
            now = () => watch.Elapsed.TotalSeconds;
        }
        this.now = now;
    }

    /// <summary>Seconds a full-screen advert stays on before the player may close it.</summary>
    public double CloseAfterSeconds { get; init; } = 5;

    /// <summary>The network for this run, with any failures asked for in the environment.</summary>
    public static HouseAdNetwork FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var (banners, interstitials) = ParseFailures(read(FailVariable));
        return new HouseAdNetwork(failBanners: banners, failInterstitials: interstitials);
    }

    /// <summary>How many banner and interstitial loads fail; anything not understood fails none.</summary>
    public static (int Banners, int Interstitials) ParseFailures(string? text)
    {
        int banners = 0, interstitials = 0;
        foreach (var raw in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(':', 2);
            int count = int.MaxValue;
            if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 0)) continue;
            switch (parts[0].ToLowerInvariant())
            {
                case "banner": banners = count; break;
                case "interstitial": interstitials = count; break;
                case "all": banners = interstitials = count; break;
            }
        }
        return (banners, interstitials);
    }

    // ---- what the host draws and does ----

    /// <summary>A loaded banner that has not been hidden or destroyed is on screen.</summary>
    public bool BannerOnScreen => banner is { loaded: true, hidden: false, destroyed: false };

    /// <summary>Which of the publisher's games the banner promotes: a running number per load.</summary>
    public int BannerCreative => banner?.creative ?? 0;

    /// <summary>A full-screen advert covers the game; no input should reach the game meanwhile.</summary>
    public bool AdvertOnScreen => showing != null;

    public int AdvertCreative => showing?.creative ?? 0;

    /// <summary>Seconds before the advert can be closed; 0 once it can.</summary>
    public double AdvertSecondsLeft =>
        showing == null ? 0 : Math.Max(0, CloseAfterSeconds - (now() - showing.openedAt));

    /// <summary>The player closes the advert; refused while its countdown runs.</summary>
    public bool TryCloseAdvert()
    {
        var ad = showing;
        if (ad == null || AdvertSecondsLeft > 0) return false;
        showing = null;
        post(() => ad.RaiseClosed());
        return true;
    }

    // ---- the network ----

    public void Attach(Action<Action> postToGameThread) => post = postToGameThread;

    public void Initialize(Action onComplete) => post(onComplete);

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => banner = new Banner(this);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this);

    void Later(TimeSpan delay, Action action)
    {
        if (delay <= TimeSpan.Zero) { post(action); return; }
        var to = post;
        _ = Task.Delay(delay).ContinueWith(_ => to(action), TaskScheduler.Default);
    }

    bool NextLoadFails(ref int failsLeft)
    {
        if (failsLeft <= 0) return false;
        if (failsLeft != int.MaxValue) failsLeft--;
        return true;
    }

    sealed class Banner(HouseAdNetwork network) : IBannerView
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        internal bool loaded, hidden, destroyed;
        internal int creative;

        public void LoadAd(AdRequest request)
        {
            bool fail = network.NextLoadFails(ref network.bannerFailsLeft);
            int next = network.serial++;
            network.Later(network.bannerDelay, () =>
            {
                if (destroyed) return;
                loaded = !fail;
                if (fail) { OnAdFailedToLoad?.Invoke(FailReason); return; }
                creative = next;
                OnAdLoaded?.Invoke();
            });
        }

        public void Show() => hidden = false;
        public void Hide() => hidden = true;
        public void Destroy() => destroyed = true;
    }

    sealed class Interstitial(HouseAdNetwork network) : IInterstitialAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        bool loaded, used, destroyed;
        internal int creative;
        internal double openedAt;

        public void LoadAd(AdRequest request)
        {
            bool fail = network.NextLoadFails(ref network.interstitialFailsLeft);
            int next = network.serial++;
            network.Later(network.interstitialDelay, () =>
            {
                if (destroyed) return;
                loaded = !fail;
                if (fail) { OnAdFailedToLoad?.Invoke(FailReason); return; }
                creative = next;
                OnAdLoaded?.Invoke();
            });
        }

        public bool IsLoaded() => loaded && !used && !destroyed;

        /// <summary>Each advert is shown once; a second show, or one while another covers the
        /// screen, does nothing.</summary>
        public void Show()
        {
            if (!IsLoaded() || network.showing != null) return;
            used = true;
            openedAt = network.now();
            network.showing = this;
            network.post(() => { if (!destroyed) OnAdOpening?.Invoke(); });
        }

        public void Destroy()
        {
            destroyed = true;
            if (network.showing == this) network.showing = null;
        }

        internal void RaiseClosed() => OnAdClosed?.Invoke();
    }
}
