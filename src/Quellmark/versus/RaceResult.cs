namespace Quellmark.Versus;

/// <summary>How far one game of a race got: the viruses it cleared in all, over every level, and
/// when the last of them cleared, in 60ths of a second of its game's clock (0 when it cleared none).</summary>
public readonly record struct RaceStanding(int Viruses, int Frames);

/// <summary>
/// Who got further in a race against the best kept game: the game that cleared more viruses in
/// all; with as many, the one that had cleared them sooner (not the one that topped out sooner).
/// Ahead is 0 for the player, 1 for the best game, -1 when they are level; Viruses and Frames
/// (60ths of a second) are by how much.
/// </summary>
public readonly record struct RaceResult(int Ahead, int Viruses, int Frames)
{
    public static RaceResult Judge(RaceStanding player, RaceStanding best)
    {
        int viruses = player.Viruses - best.Viruses, frames = best.Frames - player.Frames;
        int ahead = viruses != 0 ? (viruses > 0 ? 0 : 1) : frames != 0 ? (frames > 0 ? 0 : 1) : -1;
        return new RaceResult(ahead, Math.Abs(viruses), Math.Abs(frames));
    }
}
