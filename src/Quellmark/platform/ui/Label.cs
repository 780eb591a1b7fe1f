namespace Quellmark.Platform.Ui;

using Quellmark.Platform.Engine;

/// <summary>A line of text on the user-interface layer.</summary>
public sealed class Label : Component
{
    public string text = "";
    public float fontSize = 16;
    public uint colour = 0xFFFFFFFF;
}
