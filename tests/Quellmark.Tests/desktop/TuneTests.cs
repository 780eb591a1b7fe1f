using Quellmark.Desktop.Audio;

namespace Quellmark.Tests.Desktop;

public class TuneTests
{
    // A lopsided wave leaves an offset that thumps when a tune starts and stops; the first twelve
    // seconds show it in every tune, the short ones whole.
    [Theory]
    [MemberData(nameof(TuneNames))]
    public void EveryTenSecondsOfATuneCentresOnSilence(string name)
    {
        var player = new TunePlayer(SoundTable.Tunes.Single(t => t.Name == name).Compose());
        var pcm = new float[12 * Synth.Rate];
        player.Render(pcm);
        int window = Math.Min(10 * Synth.Rate, pcm.Length);
        double sum = 0;
        for (int i = 0; i < window; i++) sum += pcm[i];
        for (int start = 0; ; start += Synth.Rate / 4)
        {
            Assert.InRange(sum / window, -0.002, 0.002);
            if (start + Synth.Rate / 4 + window > pcm.Length) break;
            for (int i = start; i < start + Synth.Rate / 4; i++) sum += pcm[i + window] - pcm[i];
        }
    }

    public static TheoryData<string> TuneNames() => new(SoundTable.Tunes.Select(t => t.Name));
}
