using Quellmark.Desktop.Audio;
using Quellmark.Desktop.Input;
using Quellmark.Desktop.Services;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;

namespace Quellmark.Desktop;

/// <summary>The services and the booted scene, as the start made them (see Startup): the sound
/// device may still be opening, and stands in for it until it answers.</summary>
sealed class HostServices(FileLog log, FilePreferences preferences, Task<RaylibSound> sound, LateSound late,
    SystemHttp http, ScriptedKeyboard? script, AdvertInput adverts, HouseAdNetwork ads, ClipboardShare share, Engine engine) : IDisposable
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

    public void Dispose()
    {
        // With its sound server gone, the audio device may never finish closing.
        if (sound.IsCompletedSuccessfully) GuardedTeardown.Run("Closing the sound device", sound.Result.Dispose, Log);
        Http.Dispose();
        Log.Dispose();
    }
}
