using System.Collections;
using System.Numerics;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;

namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    /// <summary>Starts a settling pass over the landed groups.</summary>
    public void MoveGridDown()
    {
        listPhysicFallDown.Clear();
        StartCoroutine(MoveGridDownProcess());
    }

    /// <summary>One pass: after a pause that outlasts the clearing, groups without support fall a row
    /// at a time, one group per frame; the halves that fell are checked for runs, which start
    /// another pass, and otherwise the waiting capsule is thrown.</summary>
    public IEnumerator MoveGridDownProcess()
    {
        yield return delayAllPhysicDown;
        ClearEmptyPhysic();
        // Sweeps repeat while one moved a group. A sweep that moves nothing never waits, so it sees
        // the board at the moment a count of the groups able to fall would have seen it, and finds
        // none exactly when that count would be 0; no group is looked at twice for the count.
        bool moved = true;
        while (moved)
        {
            moved = false;
            for (int i = 0; i < listPhysic.Count - 1; i++)
            {
                var group = listPhysic[i];
                if (!CanFall(i)) continue;
                moved = true;
                if (!listPhysicFallDown.Contains(group)) listPhysicFallDown.Add(group);
                for (int h = 0; h < group.childCount; h++)
                {
                    var (x, y) = Cell(group.GetChild(h).position);
                    grid[x, y] = null;
                }
                group.position -= Vector3.UnitY;
                for (int h = 0; h < group.childCount; h++)
                {
                    var half = group.GetChild(h);
                    var (x, y) = Cell(half.position);
                    grid[x, y] = half;
                }
                yield return null;
            }
        }
        // Let go of the groups: the next pass reads every group afresh.
        Array.Clear(groupCells);
        UpdateSinglePhysicAnimation();
        isScored = 0;
        // Counts are taken first: a check clears pieces only at the end of a later frame, but a win
        // inside it may empty these lists.
        int groups = listPhysicFallDown.Count;
        for (int g = 0; g < groups && g < listPhysicFallDown.Count; g++)
        {
            var group = listPhysicFallDown[g];
            int halves = group.childCount;
            for (int h = 0; h < halves && h < group.childCount; h++)
            {
                var half = group.GetChild(h);
                // A win during the pass removes every piece; there is nothing left to check.
                if (half.IsDestroyed) continue;
                var (x, y) = Cell(half.position);
                CheckScore(x, y);
            }
        }
        if (isScored >= 1)
        {
            Actors.Feedback.instance?.Chain(++chainStep);
            MoveGridDown();
        }
        else Settled();
    }

    /// <summary><see cref="IsEmptyUnderBlock"/> for the entry at the index, on cells remembered from
    /// the last time its transform was read.</summary>
    bool CanFall(int index)
    {
        var group = listPhysic[index];
        int count = group.childCount;
        if (group.IsDestroyed || count == 0) return false;
        if (count > 2 || group.parent != null) return IsEmptyUnderBlock(group);
        ref var cells = ref CellsOf(index, group, count);
        if (count == 2)
        {
            cells.Capsule ??= group.GetComponent<TetrisBlock>();
            if (cells.Capsule is { } capsule && capsule.rotationIndex % 2 != 0)
                return cells.FirstLower ? FreeBelow(cells.X0, cells.Y0) : FreeBelow(cells.X1, cells.Y1);
            return FreeBelow(cells.X0, cells.Y0) && FreeBelow(cells.X1, cells.Y1);
        }
        return FreeBelow(cells.X0, cells.Y0);
    }

    // The cells of a group with no parent follow from its own transform and its halves' local
    // positions alone; while none of those has changed, neither have the cells.
    ref GroupCells CellsOf(int index, GameObject group, int count)
    {
        if (groupCells.Length < listPhysic.Count) Array.Resize(ref groupCells, Math.Max(16, 2 * listPhysic.Count));
        ref var cells = ref groupCells[index];
        if (cells.Group == group && cells.Revision == group.TransformRevision) return ref cells;
        if (cells.Group != group) cells = new GroupCells { Group = group };
        cells.Revision = group.TransformRevision;
        var a = group.GetChild(0).position;
        var b = count == 2 ? group.GetChild(1).position : a;
        (cells.X0, cells.Y0) = Cell(a);
        (cells.X1, cells.Y1) = Cell(b);
        cells.FirstLower = a.Y < b.Y;
        return ref cells;
    }

    GroupCells[] groupCells = [];

    /// <summary>A landed group's cells as whole numbers, by its index in listPhysic during a pass.</summary>
    struct GroupCells
    {
        public GameObject? Group;
        public TetrisBlock? Capsule;
        public int Revision;
        public int X0, Y0, X1, Y1;
        public bool FirstLower;
    }

    /// <summary>Whether a landed group may fall one row. An upright pair rests on what is under its
    /// lower half alone; any other group on what is under each of its halves.</summary>
    public bool IsEmptyUnderBlock(GameObject physic)
    {
        int count = physic.childCount;
        if (physic.IsDestroyed || count == 0) return false;
        if (count == 2 && physic.GetComponent<TetrisBlock>() is { } capsule && capsule.rotationIndex % 2 != 0)
        {
            var a = physic.GetChild(0).position;
            var b = physic.GetChild(1).position;
            var (x, y) = Cell(a.Y < b.Y ? a : b);
            return FreeBelow(x, y);
        }
        for (int i = 0; i < count; i++)
        {
            var (x, y) = Cell(physic.GetChild(i).position);
            if (!FreeBelow(x, y)) return false;
        }
        return true;
    }

    bool FreeBelow(int x, int y)
    {
        if (IsStone(x, y - 1)) return false;
        if (y - 1 < 0) return false;
        return !IsTaken(x, y - 1);
    }

    /// <summary>Removes the groups whose halves have all been cleared.</summary>
    public void ClearEmptyPhysic()
    {
        foreach (var entry in listPhysic)
            if (entry.childCount == 0) Engine.DestroyImmediate(entry);
        listPhysic.RemoveAll(e => e.IsDestroyed);
    }

    /// <summary>Shows every half left alone in its group as single.</summary>
    public void UpdateSinglePhysicAnimation()
    {
        foreach (var entry in listPhysic)
            if (entry.childCount == 1) entry.GetChild(0).GetComponent<Block>()!.anim.SetBool("Alone", true);
    }
}
