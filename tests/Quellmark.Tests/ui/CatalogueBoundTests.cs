/*
 * Runs the catalogue scene against canned HTTP answers, so requests, pictures and log lines can be
 * counted exactly. Boot serves the text and the icons, then steps frames until the downloader has
 * finished, whether or not it succeeded. The tests then read the downloader's list, the requests
 * and the log.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

/// <summary>What any catalogue may cost in pictures, and what a catalogue that cannot work says.</summary>
public sealed class CatalogueBoundTests
{
    const string Address = "http://games.example/games.txt";

    static (Quellmark.Platform.Engine.GameDriver D, CatalogueScene Scene, CannedHttp Http) Boot(string text, params string[] icons)
    {
        var http = new CannedHttp();
        http.Serve(Address, text);
        foreach (var icon in icons) http.Serve(icon, Png.Solid(512, 512, 0x3060C0FF));
        var (d, scene) = CatalogueScene.Boot(Address, http);
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.Finished));
        return (d, scene, http);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(MyServer.KeptIcons)]
    [InlineData(200)]
    public void OnlyTheFirstEntriesKeepTheirPicturesAndEveryIconIsStillFetchedInOrder(int lines)
    {
        // All the entries share one address, so the request count shows that icons are fetched
        // once per entry: 200 lines make 201 requests, the catalogue included.
        const string icon = "http://games.example/flat.png";
        var (d, scene, http) = Boot(string.Join('\n', Enumerable.Range(1, lines).Select(n => $"Game {n},https://store.example/{n},{icon}")), icon);
        var server = CatalogueScene.Server;
        Assert.True(server.retreiveDataSuccessful);
        Assert.Equal(lines, server.listGameItem.Count);
        Assert.Equal([Address, .. Enumerable.Repeat(icon, lines)], http.Requests);
        var kept = server.listGameItem.Where(g => g.icon != null).ToList();
        Assert.Equal(Math.Min(lines, MyServer.KeptIcons), kept.Count);
        // An icon of 512 by 512 at four bytes a pixel takes 1,048,576 bytes. The sum is done in
        // long so that it cannot overflow an int.
        Assert.True(kept.Sum(g => (long)g.icon!.Pixels.Length) <= MyServer.KeptIcons * 512L * 512 * 4);
        scene.ShowPanel(d);
        Assert.All(scene.Popup.listGameButton, b => Assert.NotNull(b.pixels));
        Assert.Empty(d.Log.Lines);
    }

    /// <summary>
    /// Lines are counted from 1. A closing line feed makes an empty last line, an empty text is
    /// still one line, and splitting "\r\n" at the line feed leaves the carriage return at the end
    /// of the icon address.
    /// </summary>
    [Theory]
    [InlineData("A,https://s.example/a,http://i.example/a\nB,https://s.example/b,http://i.example/b\n", "Catalogue line 3 is empty: the file ends with a line feed")]
    [InlineData("A,https://s.example/a,http://i.example/a\nB,https://s.example/b\nC,https://s.example/c,http://i.example/c", "Catalogue line 2 has fewer than three fields")]
    [InlineData("", "Catalogue line 1 has fewer than three fields")]
    [InlineData("A,https://s.example/a,http://i.example/a\r\nB,https://s.example/b,http://i.example/b\r\nC,https://s.example/c,http://i.example/c", "Catalogue line 1: the icon address holds the control character U+000D")]
    public void ACatalogueThatCannotWorkSaysWhichLineAndWhyInOneLine(string text, string said)
    {
        // The icons are all served, so only the text can be the cause of the message.
        var (d, _, _) = Boot(text, "http://i.example/a", "http://i.example/b", "http://i.example/c");
        Assert.StartsWith(said, Assert.Single(d.Log.Lines));
    }
}
