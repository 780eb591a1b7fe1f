using Quellmark.Playfield;

namespace Quellmark.Replay;

/// <summary>A short fingerprint of what play has come to: every cell of the bottle, the level and
/// whether it is won or lost. Two runs that agree on it frame after frame played the same game.</summary>
public static class PlayDigest
{
    public static int Of(GameManager gm)
    {
        uint h = 2166136261;
        for (int x = 0; x < GameManager.width; x++)
            for (int y = 0; y < GameManager.height; y++)
            {
                int cell = 0;
                if (gm.PieceAt(x, y) is { } piece && piece.GetComponent<UnitTag>() is { } tag)
                    cell = tag.colorValue + (tag.isVurs ? 4 : 0);
                h = (h ^ (uint)cell) * 16777619;
            }
        h = (h ^ (uint)gm.level) * 16777619;
        h = (h ^ (gm.isWin ? 1u : 0) ^ (gm.isLose ? 2u : 0)) * 16777619;
        return (int)h;
    }
}
