namespace Quellmark.Platform.Ui;

using Quellmark.Platform.Engine;

/// <summary>A picture on the user-interface layer: decoded pixels, or image bytes (PNG) that
/// arrived from outside and go through <see cref="IconDecoder"/>. Nothing shows when neither is
/// set or the bytes do not decode. The host uploads a picture once per version.</summary>
public sealed class UiImage : Component
{
    public byte[]? imageData;
    public RgbaImage? pixels;
    public int version;

    public void SetImage(byte[]? data) { imageData = data; pixels = null; version++; }

    public void SetPixels(RgbaImage? image) { pixels = image; imageData = null; version++; }
}
