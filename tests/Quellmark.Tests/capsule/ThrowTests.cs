/*
 * Checks how a thrown capsule enters play and when its successor is made. Each test boots a game
 * through Play, advances its clock with the driver p.D, then reads the capsules in listPhysic,
 * where entry 0 is the one thrown first. Doctor and SpawnTetromino are reached through static
 * instances, so the boot has to come before any use of them.
 */
using Quellmark.Actors;
using Quellmark.Capsule;
using Quellmark.Contract;
using Quellmark.Platform.Services;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

public class ThrowTests
{
    [Fact]
    public void ThrowEndsExactlyOnTheTopRowAndTheNextCapsuleWaits()
    {
        var p = Play.Boot().ThrowIn();
        var c = p.Current;
        Assert.Equal(new System.Numerics.Vector3(Layout.ThrowColumn, 15, 0), c.gameObject.position);
        Assert.False(c.anim.enabled);
        Assert.Equal((3, 15), p.HalfCell(0));
        Assert.Equal((4, 15), p.HalfCell(1));
        Assert.Equal("Left", Play.Flags(c.childrenBlock[0]));
        Assert.Equal("Right", Play.Flags(c.childrenBlock[1]));
        Assert.Equal(2, p.Gm.listPhysic.Count);
        Assert.True(p.Waiting.gameObject.position.Y > 15);
        var doctor = Doctor.instance!.anim;
        Assert.False(doctor.GetBool("Throw"));
        Assert.True(doctor.GetBool("Idle"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void HandOverEndsTheThrowWhateverComesNext(bool spawnerOff, bool lost, bool idleAfter)
    {
        var p = Play.Boot();
        // 2.1 s falls inside the throw, which runs from just after 2 s to about 2.55 s; the next
        // 0.5 s carries the game past its end.
        p.D.Run(2.1);
        var thrown = p.Gm.listPhysic[0].GetComponent<TetrisBlock>()!;
        Assert.True(thrown.anim.enabled);
        Assert.True(Doctor.instance!.anim.GetBool("Throw"));
        if (spawnerOff) SpawnTetromino.instance!.spawnState = false;
        if (lost) { p.Gm.isLose = true; SpawnTetromino.instance!.spawnState = false; }
        p.D.Run(0.5);
        Assert.False(thrown.anim.enabled);
        // Thrown in the first frame 2 s after the start (at 1/60 s), handed over 0.53 s later.
        Assert.InRange(thrown.previousTime, 2f + 1 / 60f + 0.53f - 1e-4f, 2f + 2 / 60f + 0.53f);
        Assert.False(Doctor.instance.anim.GetBool("Throw"));
        Assert.Equal(idleAfter, Doctor.instance.anim.GetBool("Idle"));
        // A few more frames, so that a successor would be in the list by now if one were coming.
        p.D.Step(3);
        Assert.Equal(spawnerOff || lost ? 1 : 2, p.Gm.listPhysic.Count);
    }

    [Fact]
    public void SpawnerOffMakesNothing()
    {
        var p = Play.Boot().ThrowIn();
        SpawnTetromino.instance!.spawnState = false;
        int objects = p.D.Engine.Objects.Count;
        // Switched off first, so that a refused spawn that still turned it on would show.
        p.Gm.feverMusicType.SetActive(false);
        SpawnTetromino.instance.NewTetromino();
        Assert.Equal(objects, p.D.Engine.Objects.Count);
        Assert.Equal(2, p.Gm.listPhysic.Count);
        Assert.False(p.Gm.feverMusicType.activeSelf);
    }

    [Fact]
    public void ACapsuleThatCouldLandAtOnceStillHandsTheThrowToItsSuccessor()
    {
        // A stalled frame longer than the drop interval, with the row under the entry taken.
        var p = Play.Boot(gm => { for (int x = 0; x < 8; x++) Boards.Virus(gm, x, 14, 3); });
        p.D.Hold(Key.Down);
        // Stops just short of the hand-over near 2.55 s, so the first 0.1 s step crosses it within
        // a single frame.
        p.D.Run(2.52);
        var first = p.Gm.listPhysic[0].GetComponent<TetrisBlock>()!;
        p.D.Step(0.1f);
        p.D.Step(0.1f);
        p.D.Step(0.1f);
        // The first capsule has already landed, yet the second is in the list and in its own
        // throw.
        Assert.False(first.enabled);
        Assert.Equal(2, p.Gm.listPhysic.Count);
        Assert.True(p.Gm.listPhysic[1].GetComponent<TetrisBlock>()!.anim.enabled);
    }
}
