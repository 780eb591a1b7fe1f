using Quellmark.Platform.Engine;
using Quellmark.Players;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>A player's sight of a bottle takes in the halves waiting over it, as they are shown.</summary>
public sealed class IncomingSightTests
{
    [Fact]
    public void TheSightOfABottleSeesTheHalvesWaitingOverItAndNoOthers()
    {
        var match = new VersusMatch(VersusSetup.Default, 3, (_, scene, random) => new GameDriver(scene, random: random).Engine, (_, _, _) => null);
        match.Frame(GameDriver.DefaultFrame);
        foreach (int colour in new[] { 3, 1, 2 }) match.Round.IncomingOf(1).Add(colour);
        match.Frame(GameDriver.DefaultFrame);
        var seen = new sbyte[8];
        Assert.Equal(3, new BottleSight(() => match.BottleOf(1)).Incoming(seen));
        Assert.Equal(new sbyte[] { 3, 1, 2, 0, 0, 0, 0, 0 }, seen);
        Assert.Equal(0, new BottleSight(() => match.BottleOf(0)).Incoming(seen));
        // As many as fit are told, and how many wait.
        var two = new sbyte[2];
        Assert.Equal(3, new BottleSight(() => match.BottleOf(1)).Incoming(two));
        Assert.Equal(new sbyte[] { 3, 1 }, two);
    }
}
