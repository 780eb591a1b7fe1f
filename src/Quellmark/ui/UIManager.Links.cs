using Quellmark.Prefs;

namespace Quellmark.Ui;

/// <summary>The buttons that link the game to the outside: share, rate and more games.</summary>
public sealed partial class UIManager
{
    public const string ShareIntro = "Let's play with me Quellmark: ";
    public const string ShareType = "text/plain";
    public const string ShareTitle = "Share Kelbrin";

    /// <summary>The publisher's addresses; filled by the scene.</summary>
    public PublisherSettings settings = new();

    /// <summary>The invitation the share sheet offers.</summary>
    public static string ShareText(string storePage) => ShareIntro + "\n\n" + storePage;

    public void Share()
    {
        Click();
        Services.Share.ShareText(ShareText(settings.StorePage), ShareType, ShareTitle);
    }

    public void Rate()
    {
        Click();
        Services.Urls.Open(settings.StorePage);
    }

    public void MoreGames()
    {
        Click();
        Services.Urls.Open(settings.DeveloperPage);
    }
}
