/*
 * Checks that catalogue names are shortened to fit their labels, first through
 * `GameOverPanel.Shown` alone and then in the popup of a booted scene fed by canned HTTP replies.
 * Both rest on `Label.TextWidth`, so another test ties that measure to the width `PixelFont`
 * gives.
 */
using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Ui;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

/// <summary>Names from the catalogue cut to the width their labels have, on whole characters.</summary>
public sealed class NameCutTests
{
    /// <summary>
    /// At size 10 a width of 96 holds sixteen UTF-16 units, the two dots included. Seven units plus
    /// three surrogate pairs and the dots make 15; a fourth pair would need 17. The accented case
    /// stops at "Caf" because taking the "e" would part it from its combining accent. Where not
    /// even the dots fit, the result is empty.
    /// </summary>
    [Theory]
    [InlineData("Germ Garden Deluxe", 96, 10, "Germ Garden De..")]
    [InlineData("Sixteen letters!", 96, 10, "Sixteen letters!")]
    [InlineData("Germs \U0001F47E\U0001F47E\U0001F47E\U0001F47E\U0001F47E\U0001F47E\U0001F47E", 96, 10, "Germs \U0001F47E\U0001F47E\U0001F47E\U0001F47E..")]
    [InlineData("Germs 1\U0001F47E\U0001F47E\U0001F47E\U0001F47E\U0001F47E\U0001F47E", 96, 10, "Germs 1\U0001F47E\U0001F47E\U0001F47E..")]
    [InlineData("Cafe\u0301Cafe\u0301Cafe\u0301Cafe\u0301", 96, 10, "Cafe\u0301Cafe\u0301Caf..")]
    [InlineData("Germ Garden", 40, 10, "Germ..")]
    [InlineData("Germ Garden", 8, 10, "")]
    public void ANameIsCutToItsLabelsWidthOnWholeCharacters(string name, float width, float size, string shown)
    {
        string cut = GameOverPanel.Shown(name, width, size);
        Assert.Equal(shown, cut);
        Assert.True(Label.TextWidth(cut.Length, size) <= width);
    }

    [Fact]
    public void TheCoresWidthOfATextIsTheWidthTheHostDrawsAtItsSize()
    {
        for (int n = 0; n < 40; n++)
            Assert.Equal(PixelFont.Width(new string('W', n), 1), Label.TextWidth(n, 10), 3);
    }

    [Fact]
    public void LongNamesInThePopupStayInsideTheirTilesSpacing()
    {
        var http = new CannedHttp();
        const string address = "http://games.example/games.txt";
        http.Serve(address, string.Join('\n', Enumerable.Range(1, 3).Select(n => $"A very long game name number {n},https://s.example/{n},http://i.example/{n}")));
        for (int n = 1; n <= 3; n++) http.Serve($"http://i.example/{n}", Png.Solid(8, 8, 0xFF0000FF));
        var (d, scene) = CatalogueScene.Boot(address, http);
        // The catalogue must have arrived before the panel is shown, since the tiles and names
        // come from it.
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.retreiveDataSuccessful));
        scene.ShowPanel(d);
        var tiles = scene.Popup.listGameButton.Select(b => b.gameObject.GetComponent<UiRect>()!.CanvasCenter.X).ToList();
        // Tile centres give the room per name; a wider label would run into its neighbour's.
        float spacing = tiles[1] - tiles[0];
        foreach (var label in scene.Names)
        {
            Assert.EndsWith("..", label.text);
            Assert.True(Label.TextWidth(label.text.Length, label.fontSize) < spacing, $"\"{label.text}\" is wider than the tiles' spacing");
        }
    }
}
