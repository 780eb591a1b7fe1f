/*
 * Runs a default match for one frame, with a hands factory that returns null, and reads both
 * worlds' TOP box through their scene objects: each must be titled ROUNDS and stand at 0-0 before
 * a round is won.
 */
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>The other bottle's counters are its own: its best-score box counts rounds too.</summary>
public sealed class OtherCountersTests
{
    [Fact]
    public void BothBottlesCountTheRoundsWonInTheBoxOfTheBest()
    {
        var match = new VersusMatch(VersusSetup.Default, 3, (_, scene, random) => new GameDriver(scene, random: random).Engine, (_, _, _) => null);
        match.Frame(GameDriver.DefaultFrame);
        for (int p = 0; p < 2; p++)
        {
            var world = match.World(p);
            Assert.Equal("ROUNDS", world.Find("TOPTitle")!.GetComponent<Label>()!.text);
            Assert.Equal("0-0", world.Find("TOPValue")!.GetComponent<Label>()!.text);
        }
    }
}
