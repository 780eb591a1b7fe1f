using Quellmark.Actors;
using Quellmark.Computer;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Prefs;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>What the player changes on the pause panel of a match is theirs, as in a single game;
/// what the match's bottles play and score stays out of the player's store.</summary>
public sealed class MatchSettingsTests
{
    [Fact]
    public void LoudnessSoundKeysAndTimingChangedInAMatchAreStoredAndNothingElseOfItIs()
    {
        var mine = new MemoryPreferences();
        mine.SetInt("highScore", 5);
        mine.SetInt(SoundSettings.MusicKey, 6);
        var before = new Dictionary<string, int>(mine.Values);
        var drivers = new List<GameDriver>();
        var setup = VersusSetup.Default.With(VersusChoice.RoundsToWin, 2, new MemoryPreferences());
        // The player's bottle plays well enough to win the round and score, beating the stored best.
        var match = new VersusMatch(setup, 4, (player, scene, random) =>
        {
            var d = new GameDriver(scene, player == 0 ? PlayerSettings.ForMatch(mine) : null, random);
            drivers.Add(d);
            return d.Engine;
        }, (player, gm, seed) => player == 0
            ? new BottleIntents(new ComputerPlayer(new BottleSight(() => gm), skill: Strengths.Of(Strength.Master), seed: seed))
            : new BottleIntents(new ComputerPlayer(new BottleSight(() => gm), skill: Strengths.Of(Strength.Easy), seed: seed)));
        GameDriver Me() => drivers[^2];
        void Run(int frames) { for (int f = 0; f < frames; f++) match.Frame(GameDriver.DefaultFrame); }
        void Click(string operation) { Me().Click(operation); Run(1); }

        Run(120);
        Me().Hold(Key.Escape);
        Run(1);
        Me().Release(Key.Escape);
        Assert.True(match.Paused);
        Click(Operations.MusicVolumeDown);
        Click(Operations.EffectsVolumeUp);
        Click(Operations.GameSound);
        Click(Operations.OpenControls);
        Click(Operations.HandlingUp(0));
        Click(Operations.CloseControls);
        Click(Operations.PauseGame);
        var settings = new Dictionary<string, int>
        {
            [SoundSettings.MusicKey] = 5,
            [SoundSettings.EffectsKey] = SoundSettings.DefaultStep + 1,
            [PlayerSettings.SoundKey] = 0,
            [Handling.StoreKeys[0]] = Handling.DefaultFirstRepeatMs + Handling.Ranges[0].Step,
        };
        // Stored and flushed at once, as a single game stores them.
        foreach (var (key, value) in settings)
        {
            Assert.Equal(value, mine.Values[key]);
            Assert.Equal(value, mine.Saved[key]);
        }

        for (int f = 0; f < 60 * 60 * 10 && match.Phase == MatchPhase.Playing; f++) Run(1);
        Assert.Equal(MatchPhase.RoundOver, match.Phase);
        Assert.True(match.BottleOf(0).score > 5, "the round scored nothing to leak");
        // The round's score, records, level and speed are the match's: beyond the settings the store is as it was.
        var leaked = mine.Values.Where(kv => !settings.ContainsKey(kv.Key) && !PlayerSettings.Holds(kv.Key)
            && !(before.TryGetValue(kv.Key, out int was) && was == kv.Value)).Select(kv => kv.Key);
        Assert.Empty(leaked);

        // The next round's worlds are new, and read what the player chose in the last one.
        Click(Operations.NextRound);
        Assert.Equal(MatchPhase.Playing, match.Phase);
        match.World(0).MakeCurrent();
        Assert.Equal((5, SoundSettings.DefaultStep + 1), (AudioControl.instance!.Settings.Music, AudioControl.instance.Settings.Effects));
        Assert.False(SaveManager.soundState);
        Assert.Equal(settings[Handling.StoreKeys[0]], UIManager.instance!.handling.MoveFirstRepeatMs);
    }

    /// <summary>The sound switch is the window's: off in the player's bottle, the other bottle is not heard either.</summary>
    [Fact]
    public void TheSoundSwitchInAMatchSilencesBothBottles()
    {
        var drivers = new List<GameDriver>();
        var match = new VersusMatch(VersusSetup.Default, 9, (player, scene, random) =>
        {
            var d = new GameDriver(scene, random: random);
            drivers.Add(d);
            return d.Engine;
        }, (player, gm, seed) => new BottleIntents(new ComputerPlayer(new BottleSight(() => gm), skill: Strengths.Of(Strength.Master), seed: seed)));
        int Heard() => drivers[^1].Sound.Played.Count;
        void Run(int frames) { for (int f = 0; f < frames && match.Phase == MatchPhase.Playing; f++) match.Frame(GameDriver.DefaultFrame); }
        Run(300);
        Assert.True(Heard() > 0, "the other bottle made no sound to silence");
        drivers[^2].Click(Operations.GameSound);
        Run(1);
        int before = Heard();
        Run(600);
        Assert.Equal(MatchPhase.Playing, match.Phase);
        Assert.Equal(before, Heard());
        drivers[^2].Click(Operations.GameSound);
        Run(600);
        Assert.True(Heard() > before, "the other bottle stayed silent with the sound back on");
    }
}
