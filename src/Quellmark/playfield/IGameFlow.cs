namespace Quellmark.Playfield;

/// <summary>Who hears how a bottle's game goes: the menus of a game of one, which show its panels,
/// or whatever holds several bottles. Each bottle ends on its own and says so here.</summary>
public interface IGameFlow
{
    /// <summary>The bottle's last virus went, in the frame it went.</summary>
    void LevelWon(GameManager bottle);

    /// <summary>The bottle topped out, was shown lost for a while, and has been emptied.</summary>
    void GameLost(GameManager bottle);
}
