using Quellmark.Actors;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Playfield;

namespace Quellmark.Versus;

/// <summary>
/// One bottle's side of a round: it counts the runs the bottle clears (a run of five found from
/// both halves of the capsule that made it is one run), and at the bottle's step between settling
/// and the next throw, when its landing's chain is over, sends them to the other bottle and drops
/// in what waits for this one.
/// </summary>
public sealed class VersusBottle : IBottleInbox
{
    readonly VersusRound round;
    readonly int index;
    readonly List<Arrival> arrivals = new(8);
    readonly bool[] freeTop = new bool[Bottle.Columns];
    // The pieces of this chain's runs so far, by direction: a check that finds a run again with a
    // piece more (the other half of a capsule lying in it) has found the same run.
    readonly List<GameObject> across = new(32), down = new(32);

    VersusBottle(VersusRound round, int index)
    {
        this.round = round;
        this.index = index;
    }

    /// <summary>Joins the bottle to the round as player 0 or 1.</summary>
    public static VersusBottle Join(GameManager bottle, VersusRound round, int index)
    {
        var side = new VersusBottle(round, index);
        bottle.inbox = side;
        bottle.runCleared = side.RunCleared;
        return side;
    }

    public IReadOnlyList<int> Waiting => round.IncomingOf(index).Waiting;

    /// <summary>Halves sent to the other bottle so far.</summary>
    public int Sent { get; private set; }

    /// <summary>Halves that dropped into this bottle so far.</summary>
    public int Received { get; private set; }

    void RunCleared(int colour, IReadOnlyList<GameObject> run)
    {
        if (run.Count == 0) return;
        var seen = run[0].position.Y == run[^1].position.Y ? across : down;
        bool again = false;
        foreach (var piece in run) again |= seen.Contains(piece);
        foreach (var piece in run) if (!seen.Contains(piece)) seen.Add(piece);
        if (!again) round.RunCleared(index, colour);
    }

    public bool Deliver(GameManager bottle)
    {
        int sent = round.ChainOver(index);
        Sent += sent;
        // Heard from this world, so toward the sender's side.
        if (sent > 0) AudioControl.instance?.Attack();
        across.Clear();
        down.Clear();
        if (round.IncomingOf(index).Count == 0) return false;
        for (int x = 0; x < freeTop.Length; x++) freeTop[x] = !bottle.IsTaken(x, Bottle.TopRow) && !bottle.IsStone(x, Bottle.TopRow);
        round.Settled(index, freeTop, arrivals);
        bool any = false;
        foreach (var a in arrivals)
        {
            if (!bottle.DropIn(a.Column, a.Colour)) continue;
            any = true;
            Received++;
        }
        if (any) AudioControl.instance?.AttackLands();
        return any;
    }
}
