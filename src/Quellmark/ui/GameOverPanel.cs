using System.Globalization;
using System.Text;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;

namespace Quellmark.Ui;

/// <summary>
/// The game-over panel's more-games popup, filled from the catalogue at the panel's first
/// showing in each scene life, and only if the catalogue was ready by then. Button n shows line
/// n; an entry whose icon failed keeps its name and link over the slot's empty frame, and buttons
/// beyond the catalogue's end are hidden.
/// </summary>
public sealed class GameOverPanel : Behaviour
{
    public GameObject moreGamePopup = null!;
    /// <summary>Each an image that carries a button and has a text label as its first child.</summary>
    public List<UiImage> listGameButton = new();

    /// <summary>The panel's first showing in this scene life.</summary>
    protected internal override void Start() => MoreGames();

    public void MoreGames()
    {
        var server = MyServer.Instance;
        if (server == null || server.IsDestroyed || !server.retreiveDataSuccessful) return;
        moreGamePopup.SetActive(true);
        var items = server.listGameItem;
        for (int n = 0; n < listGameButton.Count; n++)
        {
            var image = listGameButton[n];
            if (n >= items.Count) { image.gameObject.SetActive(false); continue; }
            var item = items[n];
            image.SetPixels(item.icon);
            if (image.GetComponent<Button>() is { } button)
            {
                // Only web addresses leave the game; any other button stays dead.
                string url = item.storeUrl;
                if (UrlPolicy.IsWebAddress(url)) button.OnClick += () => Services.Urls.Open(url);
                else button.interactable = false;
            }
            if (image.gameObject.childCount > 0 && image.gameObject.GetChild(0) is var child && child.GetComponent<Label>() is { } label)
                label.text = Shown(item.name, child.GetComponent<UiRect>()?.size.X ?? float.PositiveInfinity, label.fontSize);
        }
    }

    /// <summary>The name as its label can show it: no control characters, and no wider than the
    /// label, else cut on a whole character (an emoji's pair, an accent with its letter) before "..".</summary>
    public static string Shown(string name, float width, float fontSize)
    {
        var clean = new StringBuilder(name.Length);
        foreach (char c in name) if (!char.IsControl(c)) clean.Append(c);
        if (Label.TextWidth(clean.Length, fontSize) <= width) return clean.ToString();
        if (Label.TextWidth(2, fontSize) > width) return "";
        var cut = new StringBuilder();
        var elements = StringInfo.GetTextElementEnumerator(clean.ToString());
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            if (Label.TextWidth(cut.Length + element.Length + 2, fontSize) > width) break;
            cut.Append(element);
        }
        return cut.Append("..").ToString();
    }
}
