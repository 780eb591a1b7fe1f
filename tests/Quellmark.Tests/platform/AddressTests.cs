using Quellmark.Platform.Services;

namespace Quellmark.Tests.Platform;

/// <summary>The one check every address passes before it is fetched or opened.</summary>
public sealed class AddressTests
{
    [Theory]
    [InlineData("https://user:secret@host.example/")]
    [InlineData("https://store.example@evil.example/")]
    [InlineData("https://@evil.example/")]
    [InlineData("https:/\\evil.example/")]
    [InlineData("https:\\\\evil.example/")]
    [InlineData("https:evil.example/")]
    [InlineData("http://store.example\\@evil.example/")]
    [InlineData("http://[::1:1]x9/")]
    [InlineData("https://b.com\u2000/")]
    [InlineData("https://\u2000b.com/")]
    [InlineData("http://\u200bshop.example/")]
    [InlineData("http://moc.\u202eevil.example/")]
    [InlineData("//\u200e")]
    [InlineData("http://\u2aa6\u1754\u2000\u01300x7f.1")]
    public void AnAddressWithUserInformationOrAMalformedAuthorityIsRefused(string url) =>
        Assert.False(UrlPolicy.IsWebAddress(url));

    [Theory]
    [InlineData("https://store.example/apps/details?id=a@b")]
    [InlineData("HTTP://Host.Example:8080/path\\file#top@x")]
    [InlineData("http://127.0.0.1:8000/moregames.txt")]
    [InlineData("http://[::1]:8000/moregames.txt")]
    public void AnAddressWithAPlainAuthorityStillPasses(string url) => Assert.True(UrlPolicy.IsWebAddress(url));

    [Theory]
    [InlineData("http://\u0430pple.com/store", "http://xn--pple-43d.com/store")]
    [InlineData("https://b\u00fccher.example:8443/\u00e9t\u00e9?q=1", "https://xn--bcher-kva.example:8443/\u00e9t\u00e9?q=1")]
    [InlineData("https://store.example/apps/details?id=a@b", "https://store.example/apps/details?id=a@b")]
    [InlineData("http://[::1]:8000/moregames.txt", "http://[::1]:8000/moregames.txt")]
    [InlineData("//s\u00e9x.example", "//s\u00e9x.example")]
    public void AHostInLettersOfAnotherScriptIsOpenedInItsAsciiForm(string url, string opened)
    {
        Assert.Equal(opened, UrlPolicy.OnTheWire(url));
        if (!UrlPolicy.IsWebAddress(url)) return;
        var opener = new Quellmark.Platform.Doubles.RecordingUrlOpener(new Quellmark.Platform.Doubles.ListLog());
        Assert.True(opener.Open(url));
        Assert.Equal(opened, Assert.Single(opener.Opened));
    }
}
