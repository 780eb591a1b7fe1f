namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    public void CheckScore(int w, int h) { }
}
