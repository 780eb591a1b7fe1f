/*
 * Drives the pause panel's loudness buttons in a running game and checks the shown numbers, the
 * saved preferences, the music volume and the click sounds together.
 */
using Quellmark.Platform.Services;
using Quellmark.Tests.Game;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

public class PauseLoudnessTests
{
    [Fact]
    public void ThePausePanelStepsTheLoudnessShowsItAndKeepsIt()
    {
        var p = Play.Boot().ThrowIn();
        p.D.Tap(Key.Escape);
        var ui = UIManager.instance!;
        Assert.Equal(("8", "8"), (ui.MusicVolumeText!.text, ui.EffectsVolumeText!.text));
        p.D.Sound.Played.Clear();
        // Three steps up from 8 stop at 10, yet the press at the limit still clicks: three here
        // and one below make four.
        for (int i = 0; i < 3; i++) { p.D.Click(nameof(UIManager.MusicVolumeUp)); p.D.Step(); }
        p.D.Click(nameof(UIManager.EffectsVolumeDown));
        p.D.Step();
        Assert.Equal(("10", "7"), (ui.MusicVolumeText.text, ui.EffectsVolumeText.text));
        Assert.Equal((10, 7), (p.D.Preferences.Saved["musicVolume"], p.D.Preferences.Saved["effectsVolume"]));
        Assert.Equal(1f, p.D.Sound.MusicVolume);
        Assert.Equal(4, p.D.Sound.Played.Count(s => s.Clip == "click"));
    }
}
