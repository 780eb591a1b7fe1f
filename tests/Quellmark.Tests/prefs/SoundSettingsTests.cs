/*
 * Checks the music and effects loudness steps, which run from 0 to 10, and how they reach the
 * store and the sound output. Most tests use Fresh, which fills a store, builds SoundSettings on
 * it and a recording sound, and calls Load before handing over all three. The last test goes
 * through a booted game instead, to show that launch applies the stored steps.
 */
using Quellmark.Actors;
using Quellmark.Platform.Doubles;
using Quellmark.Prefs;

namespace Quellmark.Tests.Game;

public class SoundSettingsTests
{
    static (SoundSettings Settings, MemoryPreferences Store, RecordingSound Sound) Fresh(params (string Key, int Value)[] stored)
    {
        var store = new MemoryPreferences();
        foreach (var (k, v) in stored) store.SetInt(k, v);
        // Saved before the settings exist, so a later look at Saved can tell the seeded numbers
        // from what the settings write.
        store.Save();
        var sound = new RecordingSound();
        var settings = new SoundSettings(store, sound);
        settings.Load();
        return (settings, store, sound);
    }

    [Fact]
    public void AnEmptyStoreMeansTheDefaultAndWritesNothing()
    {
        var (s, store, sound) = Fresh();
        Assert.Equal((8, 8), (s.Music, s.Effects));
        // Step 8 of 10 gives 0.64 and not 0.8: loudness does not grow in proportion to the step.
        Assert.Equal(0.64f, sound.MusicVolume, 3);
        Assert.Equal(0.64f, sound.EffectsVolume, 3);
        Assert.Empty(store.Saved);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(-4, 0)]
    [InlineData(99, 10)]
    public void StoredStepsComeBackClampedAndABadValueIsKept(int stored, int used)
    {
        var (s, store, sound) = Fresh((SoundSettings.MusicKey, stored), (SoundSettings.EffectsKey, stored));
        Assert.Equal((used, used), (s.Music, s.Effects));
        Assert.Equal(SoundSettings.Factor(used), sound.MusicVolume);
        Assert.Equal(SoundSettings.Factor(used), sound.EffectsVolume);
        // Only the step in use is clamped: a stored 99 plays as 10 but is still 99 in the store.
        Assert.Equal(stored, store.Saved[SoundSettings.MusicKey]);
    }

    [Fact]
    public void StepsMoveOneAtATimeStopAtTheEndsAndAreFlushedAtOnce()
    {
        var (s, store, sound) = Fresh();
        // From the default 8 two calls reach 10, and the third must change nothing.
        s.MusicVolumeUp();
        s.MusicVolumeUp();
        s.MusicVolumeUp();
        Assert.Equal(10, s.Music);
        Assert.Equal(1f, sound.MusicVolume);
        Assert.Equal(10, store.Saved[SoundSettings.MusicKey]);
        // Changing one loudness writes only its own key, so the other stays unset and keeps
        // following the default.
        Assert.False(store.Saved.ContainsKey(SoundSettings.EffectsKey));
        // Eight calls bring the default 8 down to 0; the other four check that it stops there.
        for (int i = 0; i < 12; i++) s.EffectsVolumeDown();
        Assert.Equal(0, s.Effects);
        Assert.Equal(0f, sound.EffectsVolume);
        Assert.Equal(0, store.Saved[SoundSettings.EffectsKey]);
        Assert.Equal(10, s.Music);
        s.EffectsVolumeUp();
        s.MusicVolumeDown();
        Assert.Equal((9, 1), (store.Saved[SoundSettings.MusicKey], store.Saved[SoundSettings.EffectsKey]));
    }

    [Fact]
    public void EachStepIsLouderThanTheOneBelow()
    {
        // Starts at 1 because each step is compared with the one below it, and 0 has none.
        for (int step = 1; step <= SoundSettings.MaxStep; step++)
            Assert.True(SoundSettings.Factor(step) > SoundSettings.Factor(step - 1));
        Assert.Equal(0f, SoundSettings.Factor(0));
        Assert.Equal(1f, SoundSettings.Factor(SoundSettings.MaxStep));
    }

    [Fact]
    public void TheGameAppliesTheStoredLoudnessAtLaunch()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SoundSettings.MusicKey, 5);
        prefs.SetInt(SoundSettings.EffectsKey, 2);
        var p = Play.Boot(autoStart: false, prefs: prefs);
        Assert.Equal(SoundSettings.Factor(5), p.D.Sound.MusicVolume);
        Assert.Equal(SoundSettings.Factor(2), p.D.Sound.EffectsVolume);
        AudioControl.instance!.Settings.MusicVolumeDown();
        Assert.Equal(4, p.D.Preferences.Saved[SoundSettings.MusicKey]);
        Assert.Equal(SoundSettings.Factor(4), p.D.Sound.MusicVolume);
    }
}
