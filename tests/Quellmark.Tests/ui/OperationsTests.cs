using Quellmark.Platform.Engine;
using Quellmark.Scene;

namespace Quellmark.Tests.Ui;

/// <summary>The operations buttons are found by in replays and key scripts keep their names.</summary>
public sealed class OperationsTests
{
    /// <summary>Every name the game has written into a replay or a script so far, as written: none
    /// may stop finding its button, and a new button's name joins the list.</summary>
    static readonly string[] Written =
    [
        "Home", "Original", "Pro", "Quit", "OpenRecords", "CloseRecords", "OpenReplays", "CloseReplays", "WatchLast",
        "DownLevel", "UpLevel", "LowSpeed", "MEDSpeed", "HISpeed", "FeverMusicType", "ChillMusicType", "OffMusic",
        "StartGame", "StartAgain", "StartNextLevel", "OpenControls", "CloseControls", "ResetControls", "ControlsPlayer",
        "PauseGame", "HomeButton", "GameSound", "MusicVolumeDown", "MusicVolumeUp", "EffectsVolumeDown", "EffectsVolumeUp",
        "Share", "Rate", "MoreGames", "Cancel", "OpenGame1", "OpenGame2", "OpenGame3",
        "LeftMove", "RightMove", "UnMove", "DownMove", "UnDown", "XRotation", "ZRotation", "UnRotation",
        "WatchListed:0", "WatchListed:1", "WatchListed:2", "WatchListed:3", "WatchListed:4", "WatchListed:5", "WatchListed:6", "WatchListed:7",
        "HandlingDown:0", "HandlingDown:1", "HandlingDown:2", "HandlingUp:0", "HandlingUp:1", "HandlingUp:2",
        "ListenForKey:MoveLeft", "ListenForKey:MoveRight", "ListenForKey:Drop", "ListenForKey:TurnX", "ListenForKey:TurnZ", "ListenForKey:Pause",
    ];

    [Fact]
    public void EveryNameWrittenSoFarStillFindsItsButtonAndNoButtonGoesByAnother()
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions()));
        var buttons = d.Engine.Buttons.Where(b => !b.IsDestroyed).ToList();
        foreach (var name in Written)
            Assert.True(buttons.Any(b => b.Handles(name)), $"no button answers to {name}");
        var bound = buttons.SelectMany(b => new[] { b.ClickOperation, b.PressOperation, b.ReleaseOperation })
            .OfType<string>().Distinct();
        Assert.All(bound, op => Assert.Contains(op, Written));
    }
}
