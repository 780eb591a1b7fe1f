namespace Quellmark.Playfield;

// Placeholder until the layout generator and the magnified figures land.
public sealed partial class GameManager
{
    void CryFigure(int colour) { }
    public void CheckVirusNull() { }
    public void CheckWin() { }
    public void GameOver() { }
    public void ChooseMusicType() { }
}
