using Quellmark.Desktop.Audio;
using Quellmark.Desktop.Input;
using Quellmark.Desktop.Services;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;

namespace Quellmark.Desktop;

/// <summary>The services and the booted scene, as the start made them (see Startup): the sound
/// device may still be opening, and stands in for it until it answers.</summary>
sealed class HostServices(FileLog log, FilePreferences preferences, Task<RaylibSound> sound, LateSound late,
    SystemHttp http, ScriptedKeyboard? script, AdvertInput adverts, HouseAdNetwork ads, ClipboardShare share,
    GameRecording recording, Engine engine) : IDisposable
{
    public FileLog Log { get; } = log;
    public FilePreferences Preferences { get; } = preferences;

    /// <summary>The sound device, once it has answered; waits for it.</summary>
    public RaylibSound Sound => late.Target ??= sound.GetAwaiter().GetResult();
    public SystemHttp Http { get; } = http;
    public ScriptedKeyboard? Script { get; } = script;
    public AdvertInput Adverts { get; } = adverts;
    /// <summary>The advert network the game is given; the renderer draws its adverts.</summary>
    public HouseAdNetwork Ads { get; } = ads;
    public ClipboardShare Share { get; } = share;
    public Engine Engine { get; } = engine;
    public ReplayStore Replays => recording.Replays;

    /// <summary>Keeps the matches the window plays.</summary>
    public VersusRecorder VersusKept => recording.Versus;

    /// <summary>Where a request to watch a replay goes (the window's viewer).</summary>
    public Action<ReplayFile>? Watch { get => recording.Watch; set => recording.Watch = value; }

    /// <summary>Where a request to watch a kept match goes.</summary>
    public Action<ReplayFile>? WatchMatch { get => recording.WatchMatch; set => recording.WatchMatch = value; }

    /// <summary>The services a kept match's bottle is watched on, drawing on the round's random
    /// source: the first bottle's a viewer's, the other's as in a match, each heard toward its side
    /// as the match was.</summary>
    public ServiceSet MatchViewerServices(ReplayFile file, int player, IRandom random)
    {
        if (player != 0) return OtherBottleServices(player, random);
        var viewer = ViewerServices(file, random);
        return new ServiceSet
        {
            Keyboard = viewer.Keyboard,
            Sound = new SidedSound(late, SideOf(0), setsLoudness: true),
            Preferences = viewer.Preferences,
            Random = viewer.Random,
            Log = viewer.Log,
            Http = viewer.Http,
            Urls = viewer.Urls,
            Share = viewer.Share,
            Ads = viewer.Ads,
        };
    }

    /// <summary>The services a replay is watched on: the window's sound and keys, a store of its
    /// own, no network, no adverts, nothing opened or shared, so nothing the player keeps is touched
    /// and nothing goes out.</summary>
    public ServiceSet ViewerServices(ReplayFile file, IRandom? random = null) => new()
    {
        Keyboard = new TapeKeyboard(Adverts),
        Sound = late,
        // The viewer's TOP is the player's own best, not the empty store's nought, and it is heard
        // at the player's loudness, not the empty store's default.
        Preferences = ReplayBoot.Store(file, Preferences),
        Random = new TapeRandom(random ?? new SystemRandom(0)),
        Log = Log,
        Http = new OfflineHttp(),
        Urls = new NoUrlOpener(),
        Share = new NoShareSheet(),
        Ads = new NoAdverts(),
    };

    /// <summary>The services of the player's bottle in a versus round: the window's keys and sound,
    /// the player's stored keys and loudness read and changed through a store that keeps the round's
    /// other writes to itself (no single-player record changes), the round's random source, nothing going out.</summary>
    public ServiceSet VersusServices(IRandom random) => new()
    {
        Keyboard = new TapeKeyboard(Adverts),
        Sound = new SidedSound(late, SideOf(0), setsLoudness: true),
        Preferences = Prefs.PlayerSettings.ForMatch(Preferences),
        Random = new TapeRandom(random),
        Log = Log,
        Http = new OfflineHttp(),
        Urls = new NoUrlOpener(),
        Share = new NoShareSheet(),
        Ads = new NoAdverts(),
    };

    /// <summary>The other bottle's services in a versus round: its own store and the round's random
    /// source, no keys, the window's sound panned to its side.</summary>
    public ServiceSet OtherBottleServices(int player, IRandom random)
    {
        var services = HeadlessServices.Make(new InMemoryPreferences(), random);
        return new ServiceSet
        {
            Keyboard = services.Keyboard,
            Sound = new SidedSound(late, SideOf(player), setsLoudness: false),
            Preferences = services.Preferences,
            Random = services.Random,
            Log = services.Log,
            Http = services.Http,
            Urls = services.Urls,
            Share = services.Share,
            Ads = services.Ads,
        };
    }

    /// <summary>Each bottle is heard toward its side of the window, the first at the left.</summary>
    static float SideOf(int player) => player == 0 ? 0.25f : 0.75f;

    /// <summary>The game under way ends with the window and is kept with the others, before the process goes.</summary>
    public void FinishReplay() => recording.Finish();

    /// <summary>The game under way, stopped by a failure, is kept up to its last whole frame; whether there was one.</summary>
    public bool AbandonReplay() => recording.Abandon();

    public void Dispose()
    {
        // With its sound server gone, the audio device may never finish closing.
        if (sound.IsCompletedSuccessfully) GuardedTeardown.Run("Closing the sound device", sound.Result.Dispose, Log);
        Http.Dispose();
        Log.Dispose();
    }
}
