using System.Numerics;
using System.Text;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Fuzz;

/// <summary>
/// The catalogue text through the whole reading: each line's icon is fetched from canned answers
/// (the sample icons, a failure, a cut-off PNG, bytes that are no picture), then the popup shows
/// what was read and each of its buttons is clicked. Invariants: the reading ends; what is read
/// is the lines up to the first short one, in order; only the first entries keep pictures; the
/// catalogue is ready only when every line was whole and the last icon decoded; nothing that is
/// not a web address reaches the opener.
/// </summary>
static class CatalogueTarget
{
    const string Address = "http://catalogue.fuzz/moregames.txt";

    public static void Run(byte[] data)
    {
        var text = Encoding.UTF8.GetString(data);
        var scene = new Scene(Address);
        var d = new GameDriver(scene, http: new Icons(text));
        var server = MyServer.Instance!;
        var lines = text.Split('\n');
        // Each line's icon arrives a frame after it is asked for; a few more for the start.
        for (int frame = 0; !server.Finished; frame++)
        {
            Check.That(frame <= 2 * lines.Length + 10, "the catalogue reading does not end");
            d.Step();
        }
        int whole = lines.TakeWhile(l => l.Split(',').Length >= 3).Count();
        Check.That(server.listGameItem.Count == whole, $"read {server.listGameItem.Count} entries of {whole} whole lines");
        for (int i = 0; i < whole; i++)
        {
            var fields = lines[i].Split(',');
            var item = server.listGameItem[i];
            Check.That(item.name == fields[0] && item.storeUrl == fields[1], $"entry {i} is not its line");
            Check.That(item.icon == null || i < MyServer.KeptIcons, $"entry {i} keeps a picture");
        }
        if (server.retreiveDataSuccessful) Check.That(whole == lines.Length, "ready with a line that is not whole");

        scene.Panel.SetActive(true);
        d.Step();
        scene.Popup.MoreGames();
        d.Step();
        foreach (var image in scene.Popup.listGameButton)
            if (image.gameObject.activeSelf && image.GetComponent<Button>() is { } button) d.Engine.QueueButton(button, ButtonEvent.Click);
        d.Step();
        foreach (var url in d.Urls.Opened) Check.That(UrlPolicy.IsWebAddress(url), "the opener was handed " + url);
        // The opener is handed a look-alike host in its ASCII form.
        Check.That(d.Urls.Opened.All(u => server.listGameItem.Any(g => g.storeUrl == u || UrlPolicy.OnTheWire(g.storeUrl) == u)), "opened an address no entry has");
    }

    sealed class Scene(string catalogue) : IGameSetup
    {
        public GameObject Panel { get; private set; } = null!;
        public GameOverPanel Popup { get; private set; } = null!;


        public void BuildScene(Engine engine, int sceneNumber)
        {
            engine.CreateObject("MyServer").AddComponent(new MyServer { settings = new PublisherSettings { Catalogue = catalogue } });
            Panel = engine.CreateObject("GameOverPanel");
            Panel.AddComponent(new UiRect { anchor = Vector2.Zero, anchoredPosition = new Vector2(180, 300), size = new Vector2(220, 130) });
            Panel.SetActive(false);
            Popup = MoreGamesPopupBuilder.Build(engine, Panel);
        }
    }

    /// <summary>The catalogue, and for each icon address one of a few canned answers chosen by the address.</summary>
    sealed class Icons(string catalogue) : IHttp
    {
        static readonly byte[][] Samples = LoadSamples();
        Action<Action> post = a => a();

        public void Attach(Action<Action> postToGameThread) => post = postToGameThread;

        public void FetchText(string url, Action<HttpResult<string>> done) =>
            post(() => done(url == Address ? new(catalogue, null, 200) : new(null, "Cannot resolve host")));

        public void FetchImage(string url, Action<HttpResult<byte[]>> done)
        {
            uint pick = Check.Stable(url) % (uint)(Samples.Length + 3);
            HttpResult<byte[]> answer = pick switch
            {
                _ when pick < Samples.Length => new(Samples[pick], null, 200),
                _ when pick == Samples.Length => new(null, "HTTP 404 Not Found", 404),
                _ when pick == Samples.Length + 1 => new(Samples[0][..(Samples[0].Length / 2)], null, 200),
                _ => new("GIF89a not really"u8.ToArray(), null, 200),
            };
            post(() => done(answer));
        }

        static byte[][] LoadSamples()
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "icons");
            return Directory.GetFiles(dir, "*.png").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        }
    }
}
