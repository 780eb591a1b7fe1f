using Quellmark.Platform.Engine;
using Quellmark.Playfield;

namespace Quellmark.Scene;

/// <summary>Fixed boards of viruses and landed capsules, laid instead of a random level so that a
/// clear, a fall or a chain can be played on purpose.</summary>
public static class Boards
{
    public static readonly string[] Names = ["clear", "fall", "chain", "win"];

    /// <summary>The one capsule every throw uses on a board (colours of half 0 and half 1), or null.</summary>
    public static (int, int)? Capsule(string name) => name switch
    {
        "clear" => (1, 1),
        "fall" => (1, 3),
        "chain" => (1, 2),
        "win" => (1, 1),
        _ => null,
    };

    /// <summary>Lays the named board: turn the capsule with Z at the entry column and drop it.</summary>
    public static void Lay(GameManager gm, string name)
    {
        switch (name)
        {
            case "clear":
                for (int x = 0; x < 3; x++) Virus(gm, x, 0, 1);
                Virus(gm, 7, 6, 3);
                break;
            case "fall":
                for (int x = 0; x < 3; x++) Virus(gm, x, 0, 1);
                Virus(gm, 7, 6, 2);
                break;
            case "win":
                for (int x = 0; x < 3; x++) Virus(gm, x, 0, 1);
                break;
            case "chain":
                for (int x = 0; x < 3; x++) Virus(gm, x, 0, 1);
                for (int x = 4; x < 7; x++) Virus(gm, x, 0, 2);
                Virus(gm, 7, 6, 3);
                break;
            default:
                gm.Services.Log.Line("Unknown board " + name + "; the bottle stays empty");
                break;
        }
    }

    public static GameObject Virus(GameManager gm, int x, int y, int colour) => gm.PlaceVirus(x, y, colour);

    /// <summary>A landed capsule: half 0 at (x, y) and half 1 to its right, or above it when upright.
    /// It goes into the capsule list before the one waiting at the spawner.</summary>
    public static GameObject Pair(GameManager gm, int x, int y, int c0, int c1, bool upright = false) => LayCapsule(gm, x, y, c0, c1, upright, single: false);

    /// <summary>A landed single half: a capsule whose partner is already gone.</summary>
    public static GameObject Single(GameManager gm, int x, int y, int colour) => LayCapsule(gm, x, y, colour, colour, upright: false, single: true);

    static GameObject LayCapsule(GameManager gm, int x, int y, int c0, int c1, bool upright, bool single) =>
        gm.LayLanded(x, y, c0, c1, upright, single);

    /// <summary>The capsule template whose half 0 and half 1 have these colours.</summary>
    internal static GameObject CapsuleOf(IEnumerable<GameObject> templates, int c0, int c1) =>
        templates.First(t => Colour(t, 0) == c0 && Colour(t, 1) == c1);

    static int Colour(GameObject capsule, int half) => capsule.GetChild(half).GetComponent<UnitTag>()!.colorValue;

}
