using Quellmark.Ads;
using Quellmark.Platform.Engine;
using Quellmark.Prefs;

namespace Quellmark.Scene;

/// <summary>The advert scheduler's object, filled with the publisher's unit ids. A reload builds
/// it again; that copy removes itself and the first one carries on.</summary>
static class AdsBuilder
{
    public static AdsManager Build(Engine engine, PublisherSettings settings)
    {
        var obj = engine.CreateObject("AdsManager");
        return obj.AddComponent(new AdsManager
        {
            bannerId = settings.BannerUnitId,
            interstitialId = settings.InterstitialUnitId,
            isDevelopment = settings.Development,
        });
    }
}
