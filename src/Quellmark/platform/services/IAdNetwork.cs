namespace Quellmark.Platform.Services;

/// <summary>The advertising network: it makes banner and full-screen advert objects, each with its
/// own events. Loads run in the background; every event arrives on the game thread.</summary>
public interface IAdNetwork
{
    /// <summary>Called once at boot: how background results reach the game thread.</summary>
    void Attach(Action<Action> postToGameThread);

    /// <summary>Starts the network; the callback may come later, and nothing has to wait for it.</summary>
    void Initialize(Action onComplete);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);
}
