using Quellmark.Platform.Ui;

namespace Quellmark.Tests.Ui;

public sealed class SampleCatalogueTests
{
    const string ServedFrom = "http://127.0.0.1:8000/";

    /// <summary>The sample files are the ones our painter makes, and the catalogue is well formed:
    /// three lines of three fields, no final line feed.</summary>
    [Fact]
    public void TheSampleCatalogueIsOurOwnAndWellFormed()
    {
        string folder = SampleCatalogue.Folder();
        string catalogue = SampleCatalogue.Text(ServedFrom);
        if (Environment.GetEnvironmentVariable("QUELLMARK_WRITE_SAMPLES") == "1")
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "moregames.txt"), catalogue);
            for (int n = 0; n < 3; n++) File.WriteAllBytes(Path.Combine(folder, SampleCatalogue.Games[n].File), SampleCatalogue.Icon(n));
        }

        string text = File.ReadAllText(Path.Combine(folder, "moregames.txt"));
        Assert.Equal(catalogue, text);
        Assert.False(text.EndsWith('\n'));
        var lines = text.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Equal(3, l.Split(',').Length));
        for (int n = 0; n < 3; n++)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, SampleCatalogue.Games[n].File));
            // Pixels, not bytes: another zlib may pack the same picture differently.
            var committed = IconDecoder.Decode(bytes).Image!;
            Assert.Equal(SampleCatalogue.Side, committed.Width);
            Assert.Equal(IconDecoder.Decode(SampleCatalogue.Icon(n)).Image!.Pixels, committed.Pixels);
        }
    }
}
