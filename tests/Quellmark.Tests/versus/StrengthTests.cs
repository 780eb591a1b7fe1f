using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>The computer's strengths are a person's limits, and each plays the same on the same seed.</summary>
public sealed class StrengthTests
{
    [Fact]
    public void EveryPaceIsAtLeastTheHeldKeyRepeatAndAStrongerLevelIsNoWorseInAnyLimit()
    {
        var all = Enum.GetValues<Strength>().Select(Strengths.Of).ToArray();
        Assert.All(all, s => Assert.True(s.MoveIntervalMs == 0 || s.MoveIntervalMs >= Handling.DefaultRepeatMs));
        for (int i = 1; i < all.Length; i++)
        {
            var (weak, strong) = (all[i - 1], all[i]);
            Assert.True(strong.ReactionMs < weak.ReactionMs);
            Assert.True(strong.LookAhead > weak.LookAhead);
            Assert.True(strong.ErrorRate < weak.ErrorRate || strong.ErrorRate == 0);
            Assert.True(strong.MoveIntervalMs < weak.MoveIntervalMs);
        }
    }

    sealed record Watch(List<int> MoveGaps, List<int> Reactions, int Frames, int Score, bool Won);

    /// <summary>Plays a level with the computer at a skill, watching the capsule as a player would:
    /// the frames between two sideways steps of one capsule, and from a capsule's first sight to its
    /// first step or turn.</summary>
    static Watch Play(Skill skill, int computerSeed, int level = 4, int seed = 9, int maxFrames = 60 * 300)
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions
        {
            Level = level,
            AutoStart = true,
            Players = gm => new BottleIntents(new ComputerPlayer(new BottleSight(() => gm), skill: skill, seed: computerSeed)),
        }), random: new SystemRandom(seed));
        var eye = new BottleSight(() => GameManager.instance);
        var gaps = new List<int>();
        var reactions = new List<int>();
        int number = -1, seen = 0, lastMove = 0, x = 0;
        bool vertical = false, acted = false;
        for (int f = 0; f < maxFrames; f++)
        {
            d.Step();
            var gm = GameManager.instance!;
            if (gm.isWin || gm.isLose) return new(gaps, reactions, f, gm.score, gm.isWin);
            if (eye.Falling() is not { } c) continue;
            if (c.Number != number) { (number, seen, lastMove, x, vertical, acted) = (c.Number, f, -1, c.X, c.Vertical, false); continue; }
            bool moved = c.X != x, turned = c.Vertical != vertical || c.Turning;
            if ((moved || turned) && !acted) { acted = true; reactions.Add(f - seen); }
            if (moved && lastMove >= 0) gaps.Add(f - lastMove);
            if (moved) lastMove = f;
            (x, vertical) = (c.X, c.Vertical);
        }
        return new(gaps, reactions, maxFrames, GameManager.instance!.score, false);
    }

    [Theory]
    [InlineData(Strength.Easy)]
    [InlineData(Strength.Normal)]
    [InlineData(Strength.Hard)]
    [InlineData(Strength.Master)]
    public void TheComputerNeverStepsFasterThanItsPaceOrAHeldKeyNorBeforeItsReaction(Strength strength)
    {
        var skill = Strengths.Of(strength);
        var w = Play(skill, computerSeed: 3);
        Assert.NotEmpty(w.MoveGaps);
        int pace = Math.Max(skill.MoveIntervalMs, Handling.DefaultRepeatMs);
        Assert.True(w.MoveGaps.Min() * 1000 >= pace * 60, $"two steps {w.MoveGaps.Min()} frames apart at a pace of {pace} ms");
        Assert.True(w.Reactions.Min() >= Skill.Frames(skill.ReactionMs), $"a first move {w.Reactions.Min()} frames after the capsule came");
    }

    [Fact]
    public void ASkillWithSlipsPlaysTheSameOnTheSameSeedAndOtherwiseOnAnother()
    {
        var skill = Strengths.Of(Strength.Easy);
        var first = Play(skill, computerSeed: 5);
        var again = Play(skill, computerSeed: 5);
        var other = Play(skill, computerSeed: 6);
        Assert.Equal((first.Frames, first.Score, first.Won), (again.Frames, again.Score, again.Won));
        Assert.Equal(first.MoveGaps, again.MoveGaps);
        Assert.NotEqual((first.Frames, first.MoveGaps.Count), (other.Frames, other.MoveGaps.Count));
    }

    [Fact]
    public void AComputerThatTakesItsTimeSeesTheNextCapsuleAndItsLookAheadChangesItsPlay()
    {
        // The next capsule reaches the doctor's hand a frame after the one in play leaves it.
        var blind = Play(new Skill(150, 0, 0, 0), computerSeed: 1);
        var seeing = Play(new Skill(150, 0, 8, 0), computerSeed: 1);
        Assert.NotEqual((blind.Frames, blind.Score), (seeing.Frames, seeing.Score));
    }
}
