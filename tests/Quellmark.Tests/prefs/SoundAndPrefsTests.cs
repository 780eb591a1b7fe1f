/*
 * Checks the sound switch, the stored music choice and the single sound player by booting the game
 * on doubles that record played clips and saved numbers. Tests reach the running game through what
 * Play.Boot returns and through static state such as UIManager.instance and
 * SaveManager.soundState, so a boot has to come before any of those reads.
 */
using Quellmark.Actors;
using Quellmark.Platform.Doubles;
using Quellmark.Prefs;
using Quellmark.Ui;

namespace Quellmark.Tests.Game;

public class SoundAndPrefsTests
{
    [Fact]
    public void TheSoundSwitchSilencesEffectsButNotMusic()
    {
        var p = Play.Boot().ThrowIn();
        p.D.Click(nameof(UIManager.GameSound));
        p.D.Step();
        Assert.False(SaveManager.soundState);
        // Forget what was played up to here, so that the check below sees only sounds from the
        // drop.
        p.D.Sound.Played.Clear();
        p.Drop();
        Assert.Empty(p.D.Sound.Played);
        Assert.True(p.Gm.feverMusicType.activeSelf);
        Assert.Equal(0, p.D.Preferences.Saved["soundState"]);
    }

    [Fact]
    public void TheClickIsHeardOnlyWhenTheSwitchHasJustBeenTurnedOn()
    {
        var p = Play.Boot(autoStart: false);
        p.D.Step();
        var ui = UIManager.instance!;
        // The switch starts on, so the first call turns it off and must stay silent; the second
        // turns it on and is heard.
        ui.GameSound();
        Assert.Empty(p.D.Sound.Played);
        ui.GameSound();
        Assert.Equal(["click"], p.D.Sound.Played.Select(s => s.Clip));
        Assert.Equal(1, p.D.Preferences.Saved["soundState"]);
    }

    [Fact]
    public void AnEmptyStoreGetsItsDefaultsWritten()
    {
        var p = Play.Boot(autoStart: false);
        Assert.Equal(1, p.Gm.musicTypeIndex);
        // The whole dictionary is compared, so writing any further key at launch fails here.
        Assert.Equal(new Dictionary<string, int> { ["musicTypeIndex"] = 1, ["soundState"] = 1, ["soundBGState"] = 1 }, p.D.Preferences.Saved);
        Assert.Equal("0", UIManager.instance!.HighScoreText.text);
    }

    [Fact]
    public void StoredSwitchesComeBackAtTheNextLaunch()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("musicTypeIndex", 0);
        prefs.SetInt("soundState", 0);
        var p = Play.Boot(prefs: prefs).ThrowIn();
        Assert.Equal(0, p.Gm.musicTypeIndex);
        Assert.False(SaveManager.soundState);
        Assert.False(p.Gm.feverMusicType.activeSelf || p.Gm.chillMusicType.activeSelf);
    }

    [Fact]
    public void AReloadKeepsOneSoundPlayer()
    {
        var p = Play.Boot(autoStart: false);
        var first = AudioControl.instance!;
        p.D.Engine.LoadScene(0);
        p.D.Step();
        p.D.Step();
        // The scene is loaded again, yet the player from before must survive, alone, and still be
        // able to play.
        Assert.Same(first, AudioControl.instance);
        Assert.Equal(1, p.D.Engine.CountByName("AudioControl"));
        first.Click();
        Assert.Equal("click", p.D.Sound.Played[^1].Clip);
    }
}
