using Quellmark.Platform.Ui;

namespace Quellmark.Ui;

/// <summary>One entry of the more-games catalogue.</summary>
public sealed class GameItem
{
    public string name = "";
    public string storeUrl = "";
    /// <summary>Null when the icon's download or decoding failed.</summary>
    public RgbaImage? icon;
}
