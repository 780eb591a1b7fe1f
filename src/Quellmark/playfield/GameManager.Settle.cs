namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    public void MoveGridDown() { }
}
