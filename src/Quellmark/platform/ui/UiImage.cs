namespace Quellmark.Platform.Ui;

using Quellmark.Platform.Engine;

/// <summary>A picture on the user-interface layer: either a look the host draws, or image bytes
/// (PNG) that arrived from outside. Bytes the host cannot decode show nothing.</summary>
public sealed class UiImage : Component
{
    public byte[]? imageData;
    public int version;

    public void SetImage(byte[]? data) { imageData = data; version++; }
}
