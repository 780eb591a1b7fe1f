using Quellmark.Platform.Engine;

namespace Quellmark.Ui;

/// <summary>The level-won panel: the first one of an installation asks for a rating, every later
/// one goes straight on to the next level.</summary>
public sealed class PanelWin : Behaviour
{
    public GameObject panelNext = null!;

    /// <summary>The rating page, filled by the scene from the publisher's settings.</summary>
    public string ratingUrl = "";

    /// <summary>Each time the panel is shown.</summary>
    protected internal override void OnEnable()
    {
        var store = Services.Preferences;
        if (store.HasKey("rate")) { panelNext.SetActive(true); return; }
        store.SetInt("rate", 1);
        store.Save();
    }

    public void Rate()
    {
        Services.Urls.Open(ratingUrl);
        panelNext.SetActive(true);
    }

    public void Cancel() => panelNext.SetActive(true);
}
