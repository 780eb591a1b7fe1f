namespace Quellmark.Platform.Services;

/// <summary>One banner. A destroyed banner raises no more events.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
