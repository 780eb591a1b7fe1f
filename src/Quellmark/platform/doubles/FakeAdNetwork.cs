/*
 * Records the commands given to an ad network by method name, and does nothing else in response:
 * an outcome reaches subscribers only when the test calls the matching Raise method.
 */
namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

/// <summary>An advertising network that does what it is told: tests raise its events by hand.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public event Action? BannerLoaded;
    public event Action<string>? BannerFailed;
    public event Action? InterstitialLoaded;
    public event Action<string>? InterstitialFailed;
    public event Action? InterstitialOpening;
    public event Action? InterstitialClosed;

    /// <summary>
    /// In call order and without the unit ids; Attach leaves no entry.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Loading, showing, failing or destroying an interstitial leaves this as it was.
    /// </summary>
    public bool IsInterstitialLoaded { get; set; }

    /// <summary>
    /// The poster is dropped, so handlers run inside the Raise call, on its thread, not at a frame
    /// boundary.
    /// </summary>
    public void Attach(Action<Action> postToGameThread) { }
    public void Initialize() => Calls.Add(nameof(Initialize));
    public void LoadBanner(string unitId) => Calls.Add(nameof(LoadBanner));
    public void ShowBanner() => Calls.Add(nameof(ShowBanner));
    public void HideBanner() => Calls.Add(nameof(HideBanner));
    public void DestroyBanner() => Calls.Add(nameof(DestroyBanner));
    public void LoadInterstitial(string unitId) => Calls.Add(nameof(LoadInterstitial));
    public void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));
    public void DestroyInterstitial() => Calls.Add(nameof(DestroyInterstitial));

    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();
    public void RaiseBannerFailed(string e) => BannerFailed?.Invoke(e);
    /// <summary>
    /// The flag goes first, so a handler that reads it already sees true.
    /// </summary>
    public void RaiseInterstitialLoaded() { IsInterstitialLoaded = true; InterstitialLoaded?.Invoke(); }
    public void RaiseInterstitialFailed(string e) => InterstitialFailed?.Invoke(e);
    public void RaiseInterstitialOpening() => InterstitialOpening?.Invoke();
    /// <summary>
    /// Cleared before the event, so a handler sees no interstitial ready.
    /// </summary>
    public void RaiseInterstitialClosed() { IsInterstitialLoaded = false; InterstitialClosed?.Invoke(); }
}
