using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Ui;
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

    sealed record Watch(List<double> MoveGaps, List<double> Reactions, int Frames, int Score, bool Won);

    /// <summary>Plays a level with the computer at a skill, watching the capsule as a player would:
    /// the seconds between two sideways steps of one capsule, and from a capsule's first sight to its
    /// first step or turn.</summary>
    static Watch Play(Skill skill, int computerSeed, int level = 4, int seed = 9, int maxSeconds = 300, int rate = 60, int? speed = null)
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions
        {
            Level = level,
            AutoStart = true,
            Players = gm => new BottleIntents(new ComputerPlayer(new BottleSight(() => gm), skill: skill, seed: computerSeed)),
        }), random: new SystemRandom(seed));
        if (speed is { } chosen) UIManager.instance!.ChooseSpeed(chosen);
        var eye = new BottleSight(() => GameManager.instance);
        var gaps = new List<double>();
        var reactions = new List<double>();
        int number = -1, x = 0;
        double seen = 0, lastMove = -1;
        bool vertical = false, acted = false;
        int maxFrames = maxSeconds * rate;
        for (int f = 0; f < maxFrames; f++)
        {
            d.Step(1f / rate);
            double t = d.Clock.timeAsDouble;
            var gm = GameManager.instance!;
            if (gm.isWin || gm.isLose) return new(gaps, reactions, f, gm.score, gm.isWin);
            if (eye.Falling() is not { } c) continue;
            if (c.Number != number) { (number, seen, lastMove, x, vertical, acted) = (c.Number, t, -1, c.X, c.Vertical, false); continue; }
            bool moved = c.X != x, turned = c.Vertical != vertical || c.Turning;
            if ((moved || turned) && !acted) { acted = true; reactions.Add(t - seen); }
            if (moved && lastMove >= 0) gaps.Add(t - lastMove);
            if (moved) lastMove = t;
            (x, vertical) = (c.X, c.Vertical);
        }
        return new(gaps, reactions, maxFrames, GameManager.instance!.score, false);
    }

    [Theory]
    [InlineData(Strength.Easy, 60)]
    [InlineData(Strength.Normal, 60)]
    [InlineData(Strength.Hard, 60)]
    [InlineData(Strength.Master, 60)]
    [InlineData(Strength.Easy, 144)]
    [InlineData(Strength.Hard, 144)]
    [InlineData(Strength.Master, 144)]
    public void TheComputerNeverStepsFasterThanItsPaceOrAHeldKeyNorBeforeItsReactionAtAnyFrameRate(Strength strength, int rate)
    {
        var skill = Strengths.Of(strength);
        var w = Play(skill, computerSeed: 3, rate: rate);
        Assert.NotEmpty(w.MoveGaps);
        double pace = Math.Max(skill.MoveIntervalMs, Handling.DefaultRepeatMs) / 1000.0;
        Assert.True(w.MoveGaps.Min() >= pace - 1e-4, $"two steps {w.MoveGaps.Min():F4} s apart at a pace of {pace} s");
        Assert.True(w.Reactions.Min() >= skill.ReactionMs / 1000.0 - 1e-4, $"a first move {w.Reactions.Min():F4} s after the capsule came");
        // A slower pace is kept, not only the floor: the typical gap is near it.
        if (skill.MoveIntervalMs > 0) Assert.InRange(w.MoveGaps.Order().ElementAt(w.MoveGaps.Count / 2), pace, pace + 0.05);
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

    [Theory]
    // Boards whose last virus or two are awkward to reach: floating over an empty column, or
    // covered by halves of other colours in a middle column.
    [InlineData(0, 10, 60)]
    [InlineData(0, 19, 60)]
    [InlineData(1, 10, 120)]
    [InlineData(1, 29, 120)]
    public void MasterClearsALowLevelAtLowSpeedToTheLastVirusInGoodTime(int level, int seed, int seconds)
    {
        var w = Play(Strengths.Of(Strength.Master), computerSeed: 1, level: level, seed: seed, maxSeconds: seconds, speed: 1);
        Assert.True(w.Won, $"level {level} on seed {seed} not cleared in {seconds} s");
    }
}
