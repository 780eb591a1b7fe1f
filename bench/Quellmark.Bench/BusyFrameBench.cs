using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Bench;

/// <summary>
/// A busy frame at level 20 as play has it: 21 viruses, 59 landed groups, the figures circling, and
/// either the capsule falling with its timer falling due every few frames (Falling), or a settling
/// pass in its fall loop, a loose half dropping a row each frame past every landed group (Settling).
/// Goal: median under 1 µs, and 0 B allocated (no frame here creates a scene object).
/// </summary>
[MemoryDiagnoser, Config(typeof(TailConfig))]
public class BusyFrameBench
{
    GameDriver driver = null!;
    TetrisBlock capsule = null!;
    GameObject loose = null!;

    [Params("Falling", "Settling")]
    public string Case { get; set; } = "Falling";

    [GlobalSetup]
    public void Boot()
    {
        driver = new GameDriver(new QuellmarkGame(new GameOptions { Level = 20, AutoStart = true, BoardLayout = LayViruses, Capsules = [(1, 2)] }), random: new SystemRandom(3));
        driver.Run(2.6);
        var gm = GameManager.instance!;
        capsule = gm.listPhysic[^2].GetComponent<TetrisBlock>()!;
        // Laid once the first capsule is in play: the first throw takes the first capsule in the list.
        LayGroups(gm);
        gm.fallTime = 0.5f; // with the drop key held, a row every fourth frame
        if (Case == "Settling")
        {
            capsule.enabled = false;
            loose = Boards.Single(gm, 7, 14, 3);
            gm.MoveGridDown();
        }
        else driver.Hold(Key.Down);
        for (int i = 0; i < 120; i++) Frame();
    }

    /// <summary>Viruses in rows 0 to 2, then singles and lying pairs stacked up to the top, with the
    /// capsule's two columns and the last column kept open: 21 viruses and 59 landed groups.</summary>
    static int Colour(int x, int y) => (x + 2 * y) % 3 + 1;

    static void LayViruses(GameManager gm)
    {
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 7; x++) Boards.Virus(gm, x, y, Colour(x, y));
    }

    static void LayGroups(GameManager gm)
    {
        int[] columns = [0, 1, 2, 5, 6];
        for (int y = 3; y < 16; y++)
        {
            foreach (int x in columns)
            {
                if (y % 2 == 0 && x == 5) Boards.Pair(gm, 5, y, Colour(5, y), Colour(6, y));
                else if (y % 2 == 1 || x != 6) Boards.Single(gm, x, y, Colour(x, y));
            }
        }
    }

    [Benchmark]
    public void Frame()
    {
        driver.Engine.Frame(1f / 60f);
        // The driver's recordings would grow for ever; emptied, they keep their room.
        if (driver.Sound.Played.Count > 4096) driver.Sound.Played.Clear();
        if (driver.Log.Lines.Count > 4096) driver.Log.Lines.Clear();
        if (Case == "Falling")
        {
            // Back to the top before it lands, so every frame stays a falling frame.
            var root = capsule.gameObject;
            if (root.position.Y <= 4) root.position = new Vector3(root.position.X, 15, 0);
        }
        else if (loose.GetChild(0).position.Y <= 1)
        {
            var gm = GameManager.instance!;
            var half = loose.GetChild(0);
            var (x, y) = GameManager.CellOf(half.position);
            gm.grid[x, y] = null;
            loose.position += new Vector3(0, 13, 0);
            gm.grid[x, 14] = half;
        }
    }
}
