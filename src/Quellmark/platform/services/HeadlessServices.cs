namespace Quellmark.Platform.Services;

/// <summary>The services of a game no one sees, hears or steers: no keys, no sound, no network,
/// no adverts, nothing opened or shared, a store of its own. Keys and random draws are taped, so a
/// replay can feed them.</summary>
public static class HeadlessServices
{
    public static ServiceSet Make(IPreferences store, IRandom random, ILog? log = null) => new()
    {
        Keyboard = new TapeKeyboard(new NoKeys()),
        Sound = new SilentSound(),
        Preferences = store,
        Random = new TapeRandom(random),
        Log = log ?? new SilentLog(),
        Http = new OfflineHttp(),
        Urls = new NoUrlOpener(),
        Share = new NoShareSheet(),
        Ads = new NoAdverts(),
    };
}
