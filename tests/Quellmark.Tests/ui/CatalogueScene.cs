using System.Diagnostics;
using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

/// <summary>Just the catalogue's objects: the downloader and a hidden game-over panel with its
/// more-games popup, as the game's scene builds them.</summary>
sealed class CatalogueScene(string catalogueUrl) : IGameSetup
{
    public GameObject Panel { get; private set; } = null!;
    public GameOverPanel Popup { get; private set; } = null!;


    public void BuildScene(Engine engine, int sceneNumber)
    {
        engine.CreateObject("MyServer").AddComponent(new MyServer { settings = new PublisherSettings { Catalogue = catalogueUrl } });
        Panel = engine.CreateObject("GameOverPanel");
        Panel.AddComponent(new UiRect { anchor = Vector2.Zero, anchoredPosition = new Vector2(180, 300), size = new Vector2(220, 130) });
        Panel.SetActive(false);
        Popup = MoreGamesPopupBuilder.Build(engine, Panel);
    }

    /// <summary>Boots the scene on the real HTTP service.</summary>
    public static (GameDriver Driver, CatalogueScene Scene) Boot(string url, IHttp http)
    {
        var scene = new CatalogueScene(url);
        return (new GameDriver(scene, http: http), scene);
    }

    public static MyServer Server => MyServer.Instance!;

    public IReadOnlyList<Label> Names => Popup.listGameButton.Select(b => b.gameObject.GetChild(0).GetComponent<Label>()!).ToList();

    /// <summary>Shows the game-over panel and lets its first frame run.</summary>
    public void ShowPanel(GameDriver d)
    {
        Panel.SetActive(true);
        d.Step();
    }
}

static class Frames
{
    /// <summary>Steps frames until the condition holds or the wall-clock limit passes.</summary>
    public static bool Until(GameDriver d, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            d.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
