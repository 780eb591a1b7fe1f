using Quellmark.Actors;
using Quellmark.Platform.Engine;
using Quellmark.Prefs;

namespace Quellmark.Playfield;

/// <summary>What one piece colour means to the rules. The score is read from the save manager
/// each time, since the game may change it; the lists and templates are the playfield's own.</summary>
public sealed record PieceColour(
    int Value,
    string VirusName,
    string Pattern,
    Func<int> Score,
    Func<GameManager, GameObject> Template,
    Func<GameManager, List<GameObject>> Viruses,
    Func<GameManager, List<GameObject>> RunAcross,
    Func<GameManager, List<GameObject>> RunDown,
    Func<VirusCircleFigure?> Figure)
{
    public static readonly PieceColour Blue = new(1, GameManager.BlueVirusName, "1111", () => SaveManager.blueVirusSocre,
        gm => gm.blueVirus, gm => gm.BlueVirus, gm => gm.objColorBlueHor, gm => gm.objColorBlueVer, () => BlueVirusCircleControl.instance);
    public static readonly PieceColour Yellow = new(2, GameManager.YellowVirusName, "2222", () => SaveManager.yellowVirusSocre,
        gm => gm.yellowVirus, gm => gm.YellowVirus, gm => gm.objColorYellowHor, gm => gm.objColorYellowVer, () => YellowVirusCircleControl.instance);
    public static readonly PieceColour Red = new(3, GameManager.RedVirusName, "3333", () => SaveManager.redVirusSocre,
        gm => gm.redVius, gm => gm.RedVirus, gm => gm.objColorRedHor, gm => gm.objColorRedVer, () => RedVirusCircleControl.instance);

    /// <summary>The colours in their order: blue, yellow, red.</summary>
    public static readonly PieceColour[] All = [Blue, Yellow, Red];

    /// <summary>The run a cell of no colour (an empty cell, a stone) can never be part of.</summary>
    public const string NoPattern = "0000";

    public static bool IsColour(int value) => value is >= 1 and <= 3;

    /// <summary>The colour of a value; a value outside 1 to 3 reads as red.</summary>
    public static PieceColour Of(int value) => IsColour(value) ? All[value - 1] : Red;
}
