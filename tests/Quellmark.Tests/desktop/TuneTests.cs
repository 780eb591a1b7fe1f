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

    static double Mean(float[] pcm) => pcm.Average(v => (double)v);

    static double Decibels(float[] pcm) => 10 * Math.Log10(pcm.Average(v => (double)v * v));

    /// <summary>No clip carries an offset, and none is so much quieter than the others that it is
    /// lost beside them: each within 8 dB of the middle clip's loudness.</summary>
    [Fact]
    public void EveryClipCentresOnSilenceAndIsHeardBesideTheOthers()
    {
        var clips = SoundTable.Clips.Select(c => (c.Name, Pcm: c.Render())).ToList();
        var loudness = clips.Select(c => Decibels(c.Pcm)).Order().ToList();
        double middle = loudness[loudness.Count / 2];
        var wrong = new List<string>();
        foreach (var (name, pcm) in clips)
        {
            if (Math.Abs(Mean(pcm)) > 0.002) wrong.Add($"{name}: mean {Mean(pcm):0.0000}");
            if (Math.Abs(Decibels(pcm) - middle) > 8) wrong.Add($"{name}: {Decibels(pcm):0.0} dB beside {middle:0.0} dB");
        }
        Assert.Empty(wrong);
    }
}
