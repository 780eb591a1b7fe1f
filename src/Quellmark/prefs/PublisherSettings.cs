namespace Quellmark.Prefs;

/// <summary>The publisher's addresses and advert unit ids, in one place. Each can be overridden
/// from the environment so that a player or a test can point the game elsewhere.</summary>
public sealed class PublisherSettings
{
    public const string StorePageVariable = "QUELLMARK_STORE_URL";
    public const string DeveloperPageVariable = "QUELLMARK_DEVELOPER_URL";
    public const string RatingPageVariable = "QUELLMARK_RATING_URL";
    public const string CatalogueVariable = "QUELLMARK_CATALOGUE_URL";
    /// <summary>Set to 1 on a development machine: no full-screen advert is ever shown there.</summary>
    public const string DevelopmentVariable = "QUELLMARK_DEVELOPMENT";

    public string StorePage { get; init; } = "https://play.google.com/store/apps/details?id=com.kelbrin.quellmark";
    public string DeveloperPage { get; init; } = "https://play.google.com/store/apps/developer?id=Kelbrin";
    public string RatingPage { get; init; } = "https://play.google.com/store/apps/details?id=com.kelbrin.quellmark.pro";
    public string Catalogue { get; init; } = "http://games.kelbrin.com/moregames.txt";
    public string BannerUnitId { get; init; } = "ca-app-pub-4917300135526417/1834450191";
    public string InterstitialUnitId { get; init; } = "ca-app-pub-4917300135526417/6571204486";
    public bool Development { get; init; }

    /// <summary>The values for this run: the publisher's, with any override from the environment.</summary>
    public static PublisherSettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var d = new PublisherSettings();
        return new PublisherSettings
        {
            StorePage = Pick(read(StorePageVariable), d.StorePage),
            DeveloperPage = Pick(read(DeveloperPageVariable), d.DeveloperPage),
            RatingPage = Pick(read(RatingPageVariable), d.RatingPage),
            Catalogue = Pick(read(CatalogueVariable), d.Catalogue),
            Development = read(DevelopmentVariable) == "1",
        };
    }

    static string Pick(string? over, string fallback) => string.IsNullOrWhiteSpace(over) ? fallback : over.Trim();
}
