namespace Quellmark.Platform.Engine;

/// <summary>What a game gives the engine: the build of a scene by number, as a scene file would
/// lay it out.</summary>
public interface IGameSetup
{
    void BuildScene(Engine engine, int sceneNumber);
}
