using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Scene;

namespace Quellmark.Fuzz;

/// <summary>A short headless game on what an input set up, since values that read well can still
/// upset the game that uses them.</summary>
static class GameRun
{
    public static GameDriver Play(IPreferences store, GameOptions options, int frames)
    {
        var d = new GameDriver(new QuellmarkGame(options), store);
        d.Step(frames);
        return d;
    }
}
