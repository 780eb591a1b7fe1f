using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

namespace Quellmark.Desktop.Audio;

/// <summary>
/// Writes every tune and clip to WAV files without a window or a sound device, for checking them
/// with other tools, and prints each one's length, peak and loudness. A looping tune is written as
/// its second time round, as heard in play, so the file joined to itself is what the loop sounds
/// like; the jump across that seam is printed beside the largest jump inside the tune.
/// </summary>
static class AudioExport
{
    public static int Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("name            seconds   peak    rms     seam-jump  max-jump  render-x");
        foreach (var (name, compose) in SoundTable.Tunes)
        {
            var score = compose();
            var player = new TunePlayer(score);
            var watch = Stopwatch.StartNew();
            float[] pcm;
            if (score.Loop)
            {
                pcm = new float[score.LengthSamples];
                player.Render(pcm);
                player.Render(pcm);
            }
            else
            {
                var all = new List<float>();
                var block = new float[4096];
                while (!player.Finished && all.Count < 120 * Synth.Rate)
                {
                    player.Render(block);
                    all.AddRange(block);
                }
                pcm = TrimTail(all);
            }
            double speed = pcm.Length / (double)Synth.Rate / watch.Elapsed.TotalSeconds * (score.Loop ? 0.5 : 1);
            string seam = score.Loop ? Math.Abs(pcm[^1] - pcm[0]).ToString("F4", inv) : "-";
            Console.WriteLine(string.Format(inv, "{0,-15} {1,7:F2}  {2,6:F3}  {3,6:F3}   {4,9}  {5,8:F4}  {6,8:F0}",
                name, pcm.Length / (double)Synth.Rate, Peak(pcm), Rms(pcm), seam, MaxJump(pcm), speed));
            Write(Path.Combine(dir, name + ".wav"), pcm);
        }
        foreach (var (name, render) in SoundTable.Clips)
        {
            var pcm = render();
            Console.WriteLine(string.Format(inv, "{0,-15} {1,7:F3}  {2,6:F3}  {3,6:F3}", name, pcm.Length / (double)Synth.Rate, Peak(pcm), Rms(pcm)));
            Write(Path.Combine(dir, "fx-" + name + ".wav"), pcm);
        }
        return 0;
    }

    static float[] TrimTail(List<float> all)
    {
        int end = all.Count;
        while (end > 0 && Math.Abs(all[end - 1]) < 1e-4f) end--;
        return all.GetRange(0, end).ToArray();
    }

    static float Peak(float[] pcm) => pcm.Length == 0 ? 0 : pcm.Max(Math.Abs);

    static double Rms(float[] pcm) => pcm.Length == 0 ? 0 : Math.Sqrt(pcm.Average(x => (double)x * x));

    static float MaxJump(float[] pcm)
    {
        float max = 0;
        for (int i = 1; i < pcm.Length; i++) max = Math.Max(max, Math.Abs(pcm[i] - pcm[i - 1]));
        return max;
    }

    static void Write(string path, float[] pcm)
    {
        var pcm16 = Synth.ToPcm16(pcm);
        var bytes = new byte[44 + pcm16.Length * 2];
        var h = bytes.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(bytes.Length - 8));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], Synth.Rate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], Synth.Rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)(pcm16.Length * 2));
        for (int i = 0; i < pcm16.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(h[(44 + 2 * i)..], pcm16[i]);
        File.WriteAllBytes(path, bytes);
    }
}
