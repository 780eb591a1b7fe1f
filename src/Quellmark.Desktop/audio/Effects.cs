namespace Quellmark.Desktop.Audio;

/// <summary>The one-shot clips the game names.</summary>
static class Effects
{
    public static readonly string[] Names = ["click", "clear", "seatDown", "gameover", "winLevelChill", "winLevelFever"];

    public static float[]? Render(string name)
    {
        switch (name)
        {
            case "click":
            {
                var b = Synth.Buffer(0.05);
                Synth.Note(b, 0, 0.02, 1320, Osc.Square, 0.5f, Envelope.Blip);
                Synth.Note(b, 0.004, 0.015, 2640, Osc.Pulse25, 0.2f, Envelope.Blip);
                return Synth.Finish(b, 0.4f, 0.7f);
            }
            case "clear":
            {
                var b = Synth.Buffer(0.5);
                string[] notes = ["C6", "E6", "G6", "C7", "E7"];
                for (int i = 0; i < notes.Length; i++)
                    Synth.Note(b, i * 0.045, 0.06, Synth.Frequency(notes[i]), Osc.Pulse25, 0.4f, Envelope.Pluck);
                Synth.Note(b, 0, 0.3, 9000, Osc.Noise, 0.12f, new Envelope(0.002f, 0.3f, 0, 0.05f));
                return Synth.Finish(b, 0.55f, 0.6f);
            }
            case "seatDown":
            {
                var b = Synth.Buffer(0.16);
                Synth.Note(b, 0, 0.09, 240, Osc.Triangle, 0.8f, new Envelope(0.001f, 0.09f, 0, 0.03f), slideTo: 70);
                Synth.Note(b, 0, 0.03, 1800, Osc.Noise, 0.25f, Envelope.Blip);
                return Synth.Finish(b, 0.5f, 0.5f);
            }
            case "gameover":
            {
                var b = Synth.Buffer(1.0);
                Synth.Note(b, 0, 0.75, Synth.Frequency("G4"), Osc.Square, 0.4f, new Envelope(0.005f, 0.2f, 0.6f, 0.2f), slideTo: Synth.Frequency("C3"), vibrato: 0.02f);
                return Synth.Finish(b, 0.5f);
            }
            case "winLevelChill":
            {
                var b = Synth.Buffer(1.0);
                string[] notes = ["F5", "A5", "C6", "F6"];
                for (int i = 0; i < notes.Length; i++)
                    Synth.Note(b, i * 0.11, i == notes.Length - 1 ? 0.35 : 0.1, Synth.Frequency(notes[i]), Osc.Triangle, 0.6f, Envelope.Soft);
                return Synth.Finish(b, 0.55f);
            }
            case "winLevelFever":
            {
                var b = Synth.Buffer(0.9);
                string[] notes = ["C5", "E5", "G5", "C6", "E6"];
                for (int i = 0; i < notes.Length; i++)
                    Synth.Note(b, i * 0.06, 0.06, Synth.Frequency(notes[i]), Osc.Square, 0.35f, Envelope.Pluck);
                foreach (var n in new[] { "C6", "E6", "G6" })
                    Synth.Note(b, 0.32, 0.3, Synth.Frequency(n), Osc.Pulse25, 0.22f, Envelope.Lead, vibrato: 0.008f);
                return Synth.Finish(b, 0.55f);
            }
            default:
                return null;
        }
    }
}
