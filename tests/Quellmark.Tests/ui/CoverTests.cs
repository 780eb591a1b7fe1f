/*
 * Boots a level and checks that neither the decorations nor the celebration banners can cover the
 * bottle or the capsule in flight. One test compares the draw layers of live objects with the
 * bottle's. The other is pure geometry: it gathers keep-out boxes in canvas units and tests the
 * banner rectangles against them.
 */
using System.Numerics;
using Quellmark.Capsule;
using Quellmark.Platform.Ui;
using Quellmark.Contract;
using Quellmark.Tests.Game;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

/// <summary>What may lie over the play while a level runs: nothing that hides a cell or the throw.</summary>
public class CoverTests
{
    [Fact]
    public void DecorationsAndTheNightsUfoLieBehindTheBottle()
    {
        var p = Play.Boot().ThrowIn();
        p.Gm.SpawnEnemy();
        var ui = UIManager.instance!;
        var bottle = p.D.Engine.Find("Bottle")!;
        var behind = p.Gm.EnemyCloudList.Append(ui.uFo).Append(ui.lightYellow).ToList();
        // Three clouds, the UFO and its light; the count also keeps the check below from passing
        // on an empty list.
        Assert.Equal(5, behind.Count);
        Assert.All(behind, o => Assert.True(o.Layer < bottle.Layer, $"{o.name} is drawn over the bottle"));
    }

    [Fact]
    public void TheCelebrationsStandClearOfTheBottleAndTheThrow()
    {
        Play.Boot();
        var ui = UIManager.instance!;
        float half = Layout.CellSize / 2;
        // The bottle with its neck, and every point of the throw with the capsule's size around it.
        var keepOut = new List<(Vector2 Min, Vector2 Max)>
        {
            (Layout.ToCanvas(new Vector3(-0.5f, -0.5f, 0)), Layout.ToCanvas(new Vector3(7.5f, 16.5f, 0))),
        };
        var clip = new ThrowClip(Layout.Spawner, new Vector3(Layout.ThrowColumn, 15, 0));
        for (float t = 0; t <= clip.Duration; t += 0.02f)
        {
            var c = Layout.ToCanvas(clip.Sample(t));
            // The sampled point is the centre of the left half, so the box reaches half a cell
            // left and three halves right: two cells by one.
            keepOut.Add((c - new Vector2(half, half), c + new Vector2(3 * half, half)));
        }
        foreach (var banner in new[] { ui.winLevel5, ui.winLevel20, ui.panelVirusLevel20 })
        {
            var r = banner.GetComponent<UiRect>()!;
            Vector2 min = r.CanvasCenter - r.size / 2, max = r.CanvasCenter + r.size / 2;
            // Strict comparisons: a banner may touch a box edge to edge.
            Assert.DoesNotContain(keepOut, k => min.X < k.Max.X && k.Min.X < max.X && min.Y < k.Max.Y && k.Min.Y < max.Y);
        }
    }
}
