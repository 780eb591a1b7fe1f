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
        while (CountFalling() > 0)
        {
            for (int i = 0; i < listPhysic.Count - 1; i++)
            {
                var group = listPhysic[i];
                if (!IsEmptyUnderBlock(group)) continue;
                if (!listPhysicFallDown.Contains(group)) listPhysicFallDown.Add(group);
                for (int h = 0; h < group.childCount; h++)
                {
                    var (x, y) = CellOf(group.GetChild(h).position);
                    grid[x, y] = null;
                }
                group.position -= Vector3.UnitY;
                for (int h = 0; h < group.childCount; h++)
                {
                    var half = group.GetChild(h);
                    var (x, y) = CellOf(half.position);
                    grid[x, y] = half;
                }
                yield return null;
            }
        }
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
                var (x, y) = CellOf(half.position);
                CheckScore(x, y);
            }
        }
        if (isScored >= 1)
        {
            Actors.Feedback.instance?.Chain(++chainStep);
            MoveGridDown();
        }
        else if (listPhysic.Count > 0) listPhysic[^1].GetComponent<TetrisBlock>()?.PlayAnimation();
    }

    int CountFalling()
    {
        int n = 0;
        for (int i = 0; i < listPhysic.Count - 1; i++)
            if (IsEmptyUnderBlock(listPhysic[i])) n++;
        return n;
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
            var (x, y) = CellOf(a.Y < b.Y ? a : b);
            return FreeBelow(x, y);
        }
        for (int i = 0; i < count; i++)
        {
            var (x, y) = CellOf(physic.GetChild(i).position);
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
