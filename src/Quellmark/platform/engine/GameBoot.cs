using Quellmark.Platform.Services;

namespace Quellmark.Platform.Engine;

/// <summary>The one way a game starts, in the window and in the headless driver alike.</summary>
public static class GameBoot
{
    /// <summary>Builds a world, the engine on the services, attaches every service that reports
    /// from the background, then builds and wakes scene 0; the new world is current on this thread.</summary>
    public static Engine Start(IGameSetup setup, ServiceSet services, Action<Engine>? beforeBoot = null)
    {
        var engine = new Engine(services, setup.BuildScene);
        services.Http.Attach(engine.Post);
        services.Ads.Attach(engine.Post);
        beforeBoot?.Invoke(engine);
        engine.Boot();
        return engine;
    }
}
