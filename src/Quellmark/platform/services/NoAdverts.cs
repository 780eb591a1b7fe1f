namespace Quellmark.Platform.Services;

/// <summary>An advertising network that shows no adverts: every load stays pending for ever, so
/// nothing appears and no event is ever raised. A replay's own record says what adverts did.</summary>
public sealed class NoAdverts : IAdNetwork
{
    public void Attach(Action<Action> postToGameThread) { }
    public void Initialize(Action onComplete) => onComplete();
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new Banner();
    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial();

    sealed class Banner : IBannerView
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public void LoadAd(AdRequest request) { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }

    sealed class Interstitial : IInterstitialAd
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() { }
    }
}
