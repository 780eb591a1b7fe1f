using System.Numerics;
using Quellmark.Capsule;
using Quellmark.Contract;
using Quellmark.Platform.Engine;

namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    /// <summary>What arrives from outside between settling and the next throw; none in a game of one.</summary>
    public IBottleInbox? inbox;

    /// <summary>The step between the end of settling and the next throw. Pieces that arrived drop
    /// in here and settle by the usual rules first; with none the waiting capsule is thrown at once,
    /// in the same frame.</summary>
    public void Settled()
    {
        if (inbox != null && !isWin && !isLose && inbox.Deliver(this))
        {
            chainStep = 0;
            MoveGridDown();
            return;
        }
        ThrowWaiting();
    }

    /// <summary>A single half put into the top row of a column, to fall as a loose half; false when
    /// that cell is taken.</summary>
    public bool DropIn(int column, int colour)
    {
        if (column < 0 || column >= width || !PieceColour.IsColour(colour) || IsTaken(column, Bottle.TopRow)) return false;
        LayLanded(column, Bottle.TopRow, colour, colour, upright: false, single: true);
        return true;
    }

    /// <summary>A landed capsule: half 0 at (x, y) and half 1 to its right, or above it when upright,
    /// or half 0 alone. It goes into the capsule list before the one waiting at the spawner.</summary>
    internal GameObject LayLanded(int x, int y, int c0, int c1, bool upright, bool single)
    {
        var template = capsuleTemplates.First(t => ColourOf(t, 0) == c0 && ColourOf(t, 1) == c1);
        var root = Engine.Instantiate(template, PositionOf(x, y), Quaternion.Identity);
        var capsule = root.GetComponent<TetrisBlock>()!;
        capsule.enabled = false;
        if (upright)
        {
            root.RotateAround(root.position, 90f);
            capsule.SetChildZeroStatus();
            capsule.SetChildOneStatus();
            HalfAnim(root, 0).SetBool("Bot", true);
            HalfAnim(root, 1).SetBool("Top", true);
            capsule.rotationIndex = 1;
        }
        if (single)
        {
            Engine.DestroyImmediate(root.GetChild(1));
            HalfAnim(root, 0).SetBool("Alone", true);
        }
        foreach (var half in root.Children)
        {
            var (cx, cy) = Cell(half.position);
            grid[cx, cy] = half;
        }
        allObj.Add(root);
        bool waiting = listPhysic.Count > 0 && listPhysic[^1].GetComponent<TetrisBlock>()!.enabled;
        listPhysic.Insert(waiting ? listPhysic.Count - 1 : listPhysic.Count, root);
        return root;
    }

    static int ColourOf(GameObject capsule, int half) => capsule.GetChild(half).GetComponent<UnitTag>()!.colorValue;

    static Animator HalfAnim(GameObject root, int half) => root.GetChild(half).GetComponent<Block>()!.anim;
}
