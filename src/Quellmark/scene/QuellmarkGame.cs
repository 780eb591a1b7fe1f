using System.Numerics;
using Quellmark.Platform;
using Quellmark.Playfield;

namespace Quellmark.Scene;

/// <summary>The game's scene, built as a scene file would lay it out.</summary>
public sealed class QuellmarkGame(GameOptions? options = null) : IGameSetup
{
    public GameOptions Options { get; } = options ?? new GameOptions();

    public void ResetStatics()
    {
        GameManager.ResetStatics();
    }

    public void BuildScene(Engine engine, int sceneNumber)
    {
        Prefs.SaveManager.store = engine.Services.Preferences;
        var bottle = engine.CreateObject("Bottle");
        bottle.Look = Looks.Bottle;
        bottle.localPosition = Vector3.Zero;
    }
}
