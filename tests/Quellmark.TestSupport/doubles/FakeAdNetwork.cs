namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

/// <summary>An advertising network that does what the test tells it. Loads stay pending until the
/// test completes them; a shown advert opens at once and stays open until the test closes it.
/// Results are raised inside the test's call, between frames, as a posted result would arrive.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public int Initializations { get; private set; }
    public List<FakeBanner> Banners { get; } = new();
    public List<FakeInterstitial> Interstitials { get; } = new();

    public int BannerLoads => Banners.Sum(b => b.Loads);
    public int BannerShows => Banners.Sum(b => b.Shows);
    public int BannerHides => Banners.Sum(b => b.Hides);
    public int InterstitialLoads => Interstitials.Sum(i => i.Loads);
    public int InterstitialShows => Interstitials.Sum(i => i.Shows);

    /// <summary>The banner made last, or null before the first.</summary>
    public FakeBanner? Banner => Banners.Count > 0 ? Banners[^1] : null;
    public FakeInterstitial? Interstitial => Interstitials.Count > 0 ? Interstitials[^1] : null;

    /// <summary>Whether a banner is on screen: loaded, not hidden, not destroyed.</summary>
    public bool BannerVisible => Banner is { Loaded: true, Hidden: false, Destroyed: false };

    public void Attach(Action<Action> postToGameThread) { }

    public void Initialize(Action onComplete)
    {
        Initializations++;
        onComplete();
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new FakeBanner(unitId, size, position);
        Banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var i = new FakeInterstitial(unitId);
        Interstitials.Add(i);
        return i;
    }

    /// <summary>Ends the pending load of the newest banner, well or badly.</summary>
    public void CompleteBannerLoad(bool ok) => Banner!.Complete(ok);

    /// <summary>Ends the pending load of the newest full-screen advert, well or badly.</summary>
    public void CompleteInterstitialLoad(bool ok) => Interstitial!.Complete(ok);

    /// <summary>The player closes the advert on screen.</summary>
    public void Close()
    {
        var open = Interstitials.Find(i => i.Open) ?? throw new InvalidOperationException("no advert is open");
        open.Close();
    }

    public sealed class FakeBanner(string unitId, AdSize size, AdPosition position) : IBannerView
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;

        public string UnitId { get; } = unitId;
        public AdSize Size { get; } = size;
        public AdPosition Position { get; } = position;
        public int Loads { get; private set; }
        public int Shows { get; private set; }
        public int Hides { get; private set; }
        public bool Loaded { get; private set; }
        public bool Hidden { get; private set; }
        public bool Destroyed { get; private set; }

        public void LoadAd(AdRequest request) => Loads++;
        public void Show() { Shows++; Hidden = false; }
        public void Hide() { Hides++; Hidden = true; }
        public void Destroy() => Destroyed = true;

        internal void Complete(bool ok)
        {
            if (Destroyed) return;
            Loaded = ok;
            if (ok) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No fill");
        }
    }

    public sealed class FakeInterstitial(string unitId) : IInterstitialAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;

        public string UnitId { get; } = unitId;
        public int Loads { get; private set; }
        public int Shows { get; private set; }
        public bool Loaded { get; private set; }
        public bool Open { get; private set; }
        public bool Destroyed { get; private set; }

        public void LoadAd(AdRequest request) => Loads++;
        public bool IsLoaded() => Loaded && !Destroyed;
        public void Destroy() => Destroyed = true;

        public void Show()
        {
            Shows++;
            if (!IsLoaded() || Open) return;
            Open = true;
            OnAdOpening?.Invoke();
        }

        internal void Complete(bool ok)
        {
            if (Destroyed) return;
            Loaded = ok;
            if (ok) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No fill");
        }

        internal void Close()
        {
            Open = false;
            OnAdClosed?.Invoke();
        }
    }
}
