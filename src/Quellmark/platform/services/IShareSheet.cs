namespace Quellmark.Platform.Services;


/// <summary>Offers a plain text to the player's other applications.</summary>
public interface IShareSheet
{
    void ShareText(string text, string mimeType, string chooserTitle);
}
