using Quellmark.Platform.Services;

namespace Quellmark.Desktop.Services;

/// <summary>The desktop shows no adverts: every load fails, on the game thread, as a network
/// without fill would, so the game's retry and hand-over paths run as they would on a phone.</summary>
sealed class NoAdverts : IAdNetwork
{
    const string Reason = "no adverts on the desktop";
    Action<Action> post = a => a();

    // Never raised: nothing ever loads.
    public event Action? BannerLoaded { add { } remove { } }
    public event Action? InterstitialLoaded { add { } remove { } }
    public event Action? InterstitialOpening { add { } remove { } }
    public event Action? InterstitialClosed { add { } remove { } }

    public event Action<string>? BannerFailed;
    public event Action<string>? InterstitialFailed;

    /// <summary>How failures reach the game thread; the engine exists only after the services.</summary>
    public void Attach(Action<Action> postToGameThread) => post = postToGameThread;

    public void Initialize() { }
    public void LoadBanner(string unitId) => post(() => BannerFailed?.Invoke(Reason));
    public void ShowBanner() { }
    public void HideBanner() { }
    public void DestroyBanner() { }
    public void LoadInterstitial(string unitId) => post(() => InterstitialFailed?.Invoke(Reason));
    public bool IsInterstitialLoaded => false;
    public void ShowInterstitial() { }
    public void DestroyInterstitial() { }
}
