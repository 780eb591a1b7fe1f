using Quellmark.Desktop.Services;

namespace Quellmark.Tests.Desktop;

/// <summary>Another bottle's world reads loudness from a store of its own: it must never set the player's.</summary>
public sealed class SidedSoundTests
{
    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 1f)]
    public void OnlyThePlayersOwnBottleSetsTheWindowsLoudness(bool setsLoudness, float heard)
    {
        var late = new LateSound();
        var sided = new SidedSound(late, 0.75f, setsLoudness) { EffectsVolume = 0.2f, MusicVolume = 0.2f };
        Assert.Equal(heard, late.EffectsVolume);
        Assert.Equal(heard, late.MusicVolume);
        Assert.Equal(0.2f, sided.EffectsVolume);
    }
}
