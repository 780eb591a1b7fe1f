namespace Quellmark.Platform.Services;


/// <summary>A banner at the bottom of the screen and a full-screen advert between levels. Events
/// arrive on the game thread.</summary>
public interface IAdNetwork
{
    event Action? BannerLoaded;
    event Action<string>? BannerFailed;
    event Action? InterstitialLoaded;
    event Action<string>? InterstitialFailed;
    event Action? InterstitialOpening;
    event Action? InterstitialClosed;

    /// <summary>Called once at boot: how events reach the game thread.</summary>
    void Attach(Action<Action> postToGameThread);

    void Initialize();
    void LoadBanner(string unitId);
    void ShowBanner();
    void HideBanner();
    void DestroyBanner();
    void LoadInterstitial(string unitId);
    bool IsInterstitialLoaded { get; }
    void ShowInterstitial();
    void DestroyInterstitial();
}
