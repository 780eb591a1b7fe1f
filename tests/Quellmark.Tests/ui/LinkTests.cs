/*
 * Checks what the link buttons hand to the share sheet and the browser, and how the catalogue of
 * further games reaches the game-over panel. The real scene is booted with example addresses, and
 * doubles record the shares, opened pages, sounds and web requests. Nothing leaves the process:
 * the catalogue and its icons are canned replies that must be in place before the scene starts.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

/// <summary>The share, rate and more-games buttons, and the popup in the real game's scene.</summary>
public sealed class LinkTests
{
    static readonly PublisherSettings Settings = new()
    {
        StorePage = "https://store.example/details?id=com.kelbrin.quellmark",
        DeveloperPage = "https://store.example/developer?id=Kelbrin",
        Catalogue = "http://games.example/moregames.txt",
    };

    /// <summary>
    /// Stays in the menu, as the links need no running level.
    /// </summary>
    static GameDriver Boot(CannedHttp? http = null) =>
        new(new QuellmarkGame(new GameOptions { AutoStart = false, Settings = Settings }), http: http);

    /// <summary>The links sit on the game-over panel.</summary>
    static GameDriver AtGameOver()
    {
        var d = Boot();
        // The panel is switched on directly, which skips the wait after a loss.
        UIManager.instance!.gameOverPanel.SetActive(true);
        d.Step();
        // Drops sounds made so far, so the tests hear only the button they click.
        d.Sound.Played.Clear();
        return d;
    }

    [Fact]
    public void ShareHandsTheInvitationToTheShareSheetWithAClick()
    {
        var d = AtGameOver();
        d.Click(nameof(UIManager.Share));
        d.Step();
        var shared = Assert.Single(d.Share.Shared);
        Assert.Equal("Let's play with me Quellmark: \n\nhttps://store.example/details?id=com.kelbrin.quellmark", shared.Text);
        Assert.Equal("text/plain", shared.MimeType);
        Assert.Equal("Share Kelbrin", shared.Title);
        Assert.Contains(d.Sound.Played, s => s.Clip == "click");
    }

    [Theory]
    [InlineData(nameof(UIManager.Rate), "https://store.example/details?id=com.kelbrin.quellmark")]
    [InlineData(nameof(UIManager.MoreGames), "https://store.example/developer?id=Kelbrin")]
    public void RateAndMoreGamesOpenTheirPagesWithAClick(string operation, string page)
    {
        var d = AtGameOver();
        d.Click(operation);
        d.Step();
        Assert.Equal([page], d.Urls.Opened);
        Assert.Single(d.Sound.Played, s => s.Clip == "click");
    }

    [Fact]
    public void TheGamesFirstGameOverShowsTheReadyCatalogueAndTheCatalogueIsFetchedOncePerRun()
    {
        var http = new CannedHttp();
        http.Serve(Settings.Catalogue, SampleCatalogue.Text("http://games.example/"));
        for (int n = 0; n < 3; n++) http.Serve("http://games.example/" + SampleCatalogue.Games[n].File, SampleCatalogue.Icon(n));
        var d = Boot(http);
        // The catalogue is fetched from the start of the scene, not at the game over, so it must
        // be ready after these few frames.
        d.Step(10);
        Assert.True(MyServer.Instance!.retreiveDataSuccessful);

        var ui = UIManager.instance!;
        ui.GamOver();
        d.Run(3.1);
        Assert.True(ui.gameOverPanel.activeSelf);
        var popup = ui.gameOverPanel.GetComponent<GameOverPanel>()!;
        Assert.True(popup.moreGamePopup.activeInHierarchy);
        Assert.Equal(SampleCatalogue.Games.Select(g => g.Name),
            popup.listGameButton.Select(b => b.gameObject.GetChild(0).GetComponent<Label>()!.text));
        // The operations count from 1 and the sample list from 0, so number 3 opens entry 2.
        d.Click(MoreGamesPopupBuilder.OpenOperation + 3);
        d.Step();
        Assert.Equal([SampleCatalogue.Games[2].Store], d.Urls.Opened);

        // The object holding the catalogue outlives the reload: there is still one of it, and it
        // has not asked for the list again.
        d.Engine.LoadScene(0);
        d.Step(5);
        Assert.Single(http.Requests, r => r == Settings.Catalogue);
        Assert.Equal(1, d.Engine.CountByName("MyServer"));
    }

    /// <summary>
    /// A plain short name passes unchanged, a trailing carriage return is dropped, and a long name
    /// is cut and ends in two dots.
    /// </summary>
    [Theory]
    [InlineData("Germ Garden", "Germ Garden")]
    [InlineData("Name\r", "Name")]
    [InlineData("A name far too long for any button at all", "A name far too..")]
    public void ANameIsShownWithoutControlCharactersAndCutShort(string name, string shown) =>
        Assert.Equal(shown, GameOverPanel.Shown(name, 96, 10));
}
