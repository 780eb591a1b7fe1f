using Quellmark.Desktop.Input;
using Quellmark.Tests.Game;

namespace Quellmark.Tests.Desktop;

public class KeyScriptOperationsTests
{
    /// <summary>The usage lists what a click step can name: every operation a button of the game
    /// is bound to, and nothing no button does.</summary>
    [Fact]
    public void TheClickOperationsListedAreThoseOfTheGamesButtons()
    {
        var play = Play.Boot(autoStart: false);
        // Where a match can be played: the home panel's VERSUS and its set-up, and a match's panels.
        var versusHome = new Quellmark.Platform.Engine.GameDriver(new Quellmark.Scene.QuellmarkGame(new Quellmark.Scene.GameOptions { StartVersus = _ => { } }));
        var match = new Quellmark.Versus.VersusMatch(Quellmark.Versus.VersusSetup.Default, 1,
            (_, scene, random) => new Quellmark.Platform.Engine.GameDriver(scene, random: random).Engine, (_, _, _) => null);
        var bound = play.D.Engine.Buttons.Concat(versusHome.Engine.Buttons).Concat(match.World(0).Buttons)
            .SelectMany(b => new[] { b.ClickOperation, b.PressOperation, b.ReleaseOperation })
            .OfType<string>().ToHashSet();
        foreach (var op in bound)
            Assert.True(KeyScript.Parse("click " + op, out _) != null, $"{op} is bound to a button but not listed");
        foreach (var listed in KeyScript.Operations) Assert.Contains(listed, bound);
        foreach (var (prefix, _) in KeyScript.Numbered.Where(n => n.Prefix != Quellmark.Scene.MoreGamesPopupBuilder.OpenOperation))
            Assert.Contains(bound, op => op.StartsWith(prefix, StringComparison.Ordinal));
        // The viewer's bar can be clicked too: its buttons belong to the viewer, not the game.
        foreach (var op in new[] { "ViewerPause", "ViewerStep", "ViewerLeave", "ViewerSpeed:8" })
            Assert.NotNull(KeyScript.Parse("click " + op, out _));
        Assert.Null(KeyScript.Parse("click Nope", out string? why));
        Assert.Contains("StartGame", why);
    }
}
