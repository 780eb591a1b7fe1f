/*
 * Downloads the catalogue with the real HTTP client from a loopback server and checks what the
 * game-over popup then shows and opens. A test first sets up the server's answers, then boots the
 * scene, steps frames until the downloader succeeds or finishes, and only then shows the panel.
 * That order matters, because the popup is filled when its panel is shown. Faulty catalogues,
 * failing icons, a missing server and slow answers all go down the same path.
 */
using System.Diagnostics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

/// <summary>The more-games catalogue over real HTTP, from a server on this machine.</summary>
public sealed class CatalogueTests : IDisposable
{
    /// <summary>Far below the game's own, so a picture that breaks it is quick to make.</summary>
    const int ImageLimit = 16 * 1024;
    /// <summary>Well above a frame, so a frame that waited on the transfer would show.</summary>
    static readonly TimeSpan SlowLimit = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's answers or
    /// requests.
    /// </summary>
    readonly LoopbackServer web = new();
    readonly SystemHttp http = new(maxImageBytes: ImageLimit);

    /// <summary>
    /// Red, green and blue as RGBA. With sizes of 8, 9 and 10 pixels, each icon differs in both
    /// colour and size, so one on the wrong button is noticed.
    /// </summary>
    static readonly uint[] Colours = [0xFF0000FF, 0x00FF00FF, 0x0000FFFF];
    static byte[] Icon(int n) => Png.Solid(8 + n, 8 + n, Colours[n]);

    /// <summary>
    /// The client goes before the server it talks to. One test disposes the client itself, so it
    /// has to bear being disposed twice.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        web.Dispose();
    }

    /// <summary>
    /// Counts from 0 while names and paths count from 1: Line(0) is "Game 1", the store address
    /// ending in game1, and /icon1.png. An argument replaces just its own field, which lets a test
    /// spoil one thing at a time.
    /// </summary>
    string Line(int n, string? store = null, string? icon = null) =>
        $"Game {n + 1},{store ?? "https://store.example/game" + (n + 1)},{icon ?? web.Url($"/icon{n + 1}.png")}";

    /// <summary>
    /// Joined with no closing line feed, because that alone would keep the catalogue from becoming
    /// ready.
    /// </summary>
    string ThreeLines() => string.Join('\n', Line(0), Line(1), Line(2));

    /// <summary>
    /// Called before a test replaces an icon, since the later answer for the same path is the one
    /// meant to count.
    /// </summary>
    void ServeIcons()
    {
        for (int n = 0; n < 3; n++) web.ServePng($"/icon{n + 1}.png", Icon(n));
    }

    (GameDriver D, CatalogueScene Scene) BootWith(string catalogue)
    {
        // The answer must be in place before the boot, because the downloader starts with the
        // scene.
        web.Serve("/games.txt", catalogue);
        return CatalogueScene.Boot(web.Url("/games.txt"), http);
    }

    /// <summary>
    /// The click is only queued at first; the step gives the engine a frame in which to handle it.
    /// </summary>
    static void Click(GameDriver d, UiImage tile)
    {
        d.Engine.QueueButton(tile.GetComponent<Button>()!, ButtonEvent.Click);
        d.Step();
    }

    [Fact]
    public void AThreeLineCatalogueFillsTheThreeButtonsInLineOrderAndTheyOpenTheirStores()
    {
        ServeIcons();
        var (d, scene) = BootWith(ThreeLines());
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.retreiveDataSuccessful));
        // The catalogue comes first and the icons follow in line order, one request each.
        Assert.Equal(["/games.txt", "/icon1.png", "/icon2.png", "/icon3.png"], web.Requests);

        Assert.False(scene.Popup.moreGamePopup.activeSelf);
        scene.ShowPanel(d);
        Assert.True(scene.Popup.moreGamePopup.activeInHierarchy);
        Assert.Equal(["Game 1", "Game 2", "Game 3"], scene.Names.Select(l => l.text));
        for (int n = 0; n < 3; n++)
        {
            var pixels = scene.Popup.listGameButton[n].pixels!;
            Assert.Equal(8 + n, pixels.Width);
            // Packs the first pixel's four bytes, red first, into the form used in Colours: 255,
            // 0, 0, 255 gives 0xFF0000FF.
            Assert.Equal(Colours[n], (uint)(pixels.Pixels[0] << 24 | pixels.Pixels[1] << 16 | pixels.Pixels[2] << 8 | pixels.Pixels[3]));
        }
        foreach (var tile in scene.Popup.listGameButton) Click(d, tile);
        Assert.Equal(["https://store.example/game1", "https://store.example/game2", "https://store.example/game3"], d.Urls.Opened);
    }

    /// <summary>A catalogue spoilt in one way: what the server is given, and how many of its
    /// entries are still read before the catalogue is given up.</summary>
    sealed record Spoilt(string Fault, Func<CatalogueTests, string> Serve, int EntriesRead);

    static readonly Spoilt[] SpoiltCatalogues =
    [
        new("final line feed", t => t.ThreeLines() + "\n", 3),
        new("two fields", t => string.Join('\n', t.Line(0), "Game 2,https://store.example/game2", t.Line(2)), 1),
        new("last icon missing", t => string.Join('\n', t.Line(0), t.Line(1), t.Line(2, icon: t.web.Url("/gone.png"))), 3),
        new("last icon not an image", t =>
        {
            // Replaces the good icon that the test has already served under this path.
            t.web.Serve("/icon3.png", "<html><body>moved</body></html>", "text/html");
            return t.ThreeLines();
        }, 3),
        new("last icon claims huge size", t =>
        {
            // The file itself is small and only its stated size is huge: 100,000 by 100,000 pixels
            // would need 40 billion bytes at four bytes each.
            t.web.ServePng("/icon3.png", Png.ClaimingSize(Icon(2), 100_000, 100_000));
            return t.ThreeLines();
        }, 3),
        new("last icon too large", t =>
        {
            // Noise, so it stays larger than the limit once compressed; small enough to be an icon otherwise.
            var png = Png.Encode(100, 100, (x, y) => (uint)(x * 7919 ^ y * 104729) | 0xFF);
            // Checks the test's own material: if the noise compressed to 16,384 bytes or less, the
            // case would no longer test the limit.
            Assert.True(png.Length > ImageLimit);
            t.web.ServePng("/icon3.png", png);
            return t.ThreeLines();
        }, 3),
    ];

    /// <summary>
    /// Cases travel by name because a public test method cannot take the private record. The test
    /// looks the name up with Single, so names must be unique.
    /// </summary>
    public static TheoryData<string> NeverReadyCases => new(SpoiltCatalogues.Select(c => c.Fault));

    [Theory]
    [MemberData(nameof(NeverReadyCases))]
    public void ACatalogueThatIsNotCompleteNeverShowsThePopup(string fault)
    {
        var spoilt = SpoiltCatalogues.Single(c => c.Fault == fault);
        ServeIcons();
        var (d, scene) = BootWith(spoilt.Serve(this));
        // Waits for the end of the work and not for success, which never comes in these cases.
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.Finished));
        var server = CatalogueScene.Server;
        Assert.False(server.retreiveDataSuccessful);
        Assert.Equal(spoilt.EntriesRead, server.listGameItem.Count);
        // Reading stops at the bad line: nothing after it is fetched.
        if (spoilt.EntriesRead < 3) Assert.DoesNotContain("/icon3.png", web.Requests);
        scene.ShowPanel(d);
        Assert.False(scene.Popup.moreGamePopup.activeSelf);
        // A catalogue that can never be ready says why; a failed icon is not logged.
        Assert.Equal(fault is "final line feed" or "two fields" ? 1 : 0, d.Log.Lines.Count);
    }

    [Fact]
    public void AMiddleIconThatFailsLeavesItsEntryWithNameAndLinkButNoPicture()
    {
        ServeIcons();
        // Begins like a PNG, but what follows is no picture, so it fails in decoding and not in
        // the transfer.
        web.Serve("/icon2.png", [0x89, 0x50, 0x4E, 0x47, 0, 1, 2, 3], "image/png");
        var (d, scene) = BootWith(ThreeLines());
        // A failed icon in the middle does not keep the catalogue from being ready, whereas a
        // failed last icon does, as the spoilt cases above show.
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.retreiveDataSuccessful));
        Assert.Null(CatalogueScene.Server.listGameItem[1].icon);

        scene.ShowPanel(d);
        var middle = scene.Popup.listGameButton[1];
        Assert.True(middle.gameObject.activeInHierarchy);
        Assert.Null(middle.pixels);
        Assert.Equal("Game 2", scene.Names[1].text);
        Click(d, middle);
        Assert.Equal(["https://store.example/game2"], d.Urls.Opened);
    }

    [Fact]
    public void ACatalogueShorterThanThePopupHidesTheButtonsLeftOver()
    {
        ServeIcons();
        var (d, scene) = BootWith(Line(0));
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.retreiveDataSuccessful));
        scene.ShowPanel(d);
        var shown = scene.Popup.listGameButton.Select(b => b.gameObject.activeInHierarchy);
        // The popup still appears; just the two buttons without an entry are hidden.
        Assert.Equal([true, false, false], shown);
        Assert.Equal("Game 1", scene.Names[0].text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("intent://details?id=x#Intent;end")]
    [InlineData("market://details?id=com.other")]
    public void AStoreAddressThatIsNotAWebAddressIsNeverOpened(string store)
    {
        ServeIcons();
        var (d, scene) = BootWith(string.Join('\n', Line(0), Line(1, store: store), Line(2)));
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.retreiveDataSuccessful));
        scene.ShowPanel(d);
        var tiles = scene.Popup.listGameButton;
        // The entry keeps its place and its button, but the button cannot be pressed.
        Assert.False(tiles[1].GetComponent<Button>()!.interactable);
        Click(d, tiles[1]);
        // A good button is clicked after the refused one, so the single address opened also proves
        // that clicks work here.
        Click(d, tiles[0]);
        Assert.Equal(["https://store.example/game1"], d.Urls.Opened);
    }

    [Fact]
    public void WithNoServerTheErrorIsLoggedOnceAndThePopupNeverShows()
    {
        // Port 0 lets the system pick a free port. Once the listener stops, nothing answers there,
        // so the connection fails.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var (d, scene) = CatalogueScene.Boot($"http://127.0.0.1:{port}/games.txt", http);
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.Finished));
        // Thirty more frames give a repeated error the chance to show up in the log.
        d.Step(30);
        Assert.Single(d.Log.Lines);
        scene.ShowPanel(d);
        Assert.False(scene.Popup.moreGamePopup.activeSelf);
    }

    [Theory]
    [InlineData("huge")]
    [InlineData("binary")]
    public void AHostileCatalogueBodyNeverMakesTheCatalogueReady(string body)
    {
        // 20,000 good lines, each with a line feed, so the body is very long and also ends in an
        // empty line.
        if (body == "huge") web.Serve("/games.txt", string.Concat(Enumerable.Repeat(Line(0) + "\n", 20_000)));
        else web.Serve("/games.txt", Enumerable.Range(0, 64 * 1024).Select(i => (byte)(i * 31 % 256)).ToArray());
        // Booted directly, because BootWith would serve a text of its own in place of this body.
        var (d, scene) = CatalogueScene.Boot(web.Url("/games.txt"), http);
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.Finished, seconds: 20));
        Assert.False(CatalogueScene.Server.retreiveDataSuccessful);
        // Only the huge body is held to one log line; for the binary one the test makes no claim
        // about the log.
        if (body == "huge") Assert.Single(d.Log.Lines);
        scene.ShowPanel(d);
        Assert.False(scene.Popup.moreGamePopup.activeSelf);
    }

    [Fact]
    public void TheFirstGameOverBeforeTheCatalogueIsReadyShowsNothingAndTheReloadedPanelShowsIt()
    {
        ServeIcons();
        // The server holds back its answer until the gate is set, so the panel can be shown for
        // certain before the data is there.
        var gate = new TaskCompletionSource();
        web.Gated("/games.txt", gate.Task, System.Text.Encoding.UTF8.GetBytes(ThreeLines()), "text/plain");
        var (d, scene) = CatalogueScene.Boot(web.Url("/games.txt"), http);
        var server = CatalogueScene.Server;
        d.Step(5);
        scene.ShowPanel(d);
        Assert.False(scene.Popup.moreGamePopup.activeSelf);

        gate.SetResult();
        Assert.True(Frames.Until(d, () => server.retreiveDataSuccessful));
        // Hiding and showing the same panel does not bring up the popup, even though the data has
        // arrived by now.
        scene.Panel.SetActive(false);
        scene.ShowPanel(d);
        Assert.False(scene.Popup.moreGamePopup.activeSelf);

        // The reload builds a new panel and popup, and the scene's properties then point to these.
        // The first downloader survives and remains the only one, so its list is ready at once and
        // the catalogue is not requested again.
        d.Engine.LoadScene(0);
        d.Step();
        Assert.Same(server, MyServer.Instance);
        Assert.Equal(1, d.Engine.CountByName("MyServer"));
        scene.ShowPanel(d);
        Assert.True(scene.Popup.moreGamePopup.activeInHierarchy);
        Assert.Equal(["Game 1", "Game 2", "Game 3"], scene.Names.Select(l => l.text));
        Assert.Single(web.Requests, p => p == "/games.txt");
    }

    [Fact]
    public void EachFillAddsOneMoreClickActionToEachButton()
    {
        ServeIcons();
        var (d, scene) = BootWith(ThreeLines());
        Assert.True(Frames.Until(d, () => CatalogueScene.Server.retreiveDataSuccessful));
        scene.ShowPanel(d);
        // Showing the panel has already filled the popup once, so this is the second fill, and a
        // single click then opens the store twice.
        scene.Popup.MoreGames();
        Click(d, scene.Popup.listGameButton[0]);
        Assert.Equal(["https://store.example/game1", "https://store.example/game1"], d.Urls.Opened);
    }

    /// <summary>
    /// A silent server sends nothing at all, while a trickling one sends a byte about every 0.1
    /// seconds. The second case fails if the limit covers only the gap between bytes and not the
    /// whole transfer.
    /// </summary>
    [Theory]
    [InlineData("silent")]
    [InlineData("trickle")]
    public void ASlowOrSilentServerNeverStallsTheGameLoopAndRunsOutOfTime(string how)
    {
        if (how == "silent") web.Silent("/games.txt");
        // Every byte well within the limit, the whole line far beyond it.
        else web.Trickle("/games.txt", System.Text.Encoding.UTF8.GetBytes(Line(0)), SlowLimit / 5);
        // A client of its own with the short limit, so that the test need not wait for the shared
        // client's.
        using var quick = new SystemHttp(SlowLimit);
        var (d, scene) = CatalogueScene.Boot(web.Url("/games.txt"), quick);

        // Play goes on while the transfer hangs: every frame comes back at once.
        var slowest = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        // The ten seconds only keep a hanging download from blocking the test run; the check after
        // the loop then fails.
        while (!CatalogueScene.Server.Finished && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var frame = Stopwatch.StartNew();
            d.Step();
            if (frame.Elapsed > slowest) slowest = frame.Elapsed;
            Thread.Sleep(5);
        }
        Assert.True(slowest < SlowLimit / 2, $"a frame took {slowest.TotalMilliseconds} ms");
        Assert.True(CatalogueScene.Server.Finished);
        // From about 0.33 to 2 seconds: the lower end shows that the client really waited and did
        // not fail at once, the upper end that the limit took effect.
        Assert.InRange(clock.Elapsed, SlowLimit * 2 / 3, SlowLimit * 4);
        Assert.Single(d.Log.Lines);
        Assert.False(CatalogueScene.Server.retreiveDataSuccessful);
        scene.ShowPanel(d);
        Assert.False(scene.Popup.moreGamePopup.activeSelf);
    }

    [Fact]
    public void ARequestStillRunningWhenTheGameEndsDoesNotDelayTheEnd()
    {
        web.Silent("/games.txt");
        var (d, _) = CatalogueScene.Boot(web.Url("/games.txt"), http);
        // Waits until the server has seen the request, so that one is truly under way when the
        // client is disposed.
        Assert.True(Frames.Until(d, () => web.Requests.Count == 1));
        d.Step(10);
        var exit = Stopwatch.StartNew();
        // Dispose has to return within a second although the server will never answer.
        http.Dispose();
        Assert.True(exit.Elapsed < TimeSpan.FromSeconds(1));
        Assert.False(CatalogueScene.Server.retreiveDataSuccessful);
    }
}
