/*
 * Binds look names to drawing code as plain data, and building the table paints nothing.
 * LookSet.PaintAsync walks it and runs each entry's factory on a pool task with an atlas part of
 * its own, so the family constructors may run at the same time and must not need the window or one
 * another. The painted instance then comes back as f in that entry's lambdas, with the object as o
 * and the LookContext as c.
 */
using Quellmark.Contract;

namespace Quellmark.Desktop.Drawing;

/// <summary>Every look the game names, with the family and the method that draw it: a new
/// picture is a family file (or a method in one) and a line here.</summary>
static class LookTable
{
    /// <summary>
    /// Family types and look names must each be unique across the table: LookSet adds both to
    /// dictionaries, so a repeat throws once painting has finished. Entry order is the order the
    /// atlas parts are joined in, which settles the packing between pictures of equal height and
    /// width. An entry with an empty list is still painted and can be fetched through
    /// LookSet.Family, but TryGet finds no handler for it.
    /// </summary>
    public static readonly LookFamily[] Families =
    [
        new LookFamily<PieceLooks>(a => new PieceLooks(a),
        [
            new(Looks.Half, (f, o, c) => f.DrawHalf(o, c)),
            new(Looks.Virus, (f, o, c) => f.DrawVirus(o, c)),
            new(Looks.Stones, (f, o, c) => f.DrawStones(o, c)),
        ]),
        new LookFamily<FigureLooks>(a => new FigureLooks(a),
        [
            new(Looks.FigureBlue, (f, o, c) => f.DrawFigure(o, 1, c)),
            new(Looks.FigureYellow, (f, o, c) => f.DrawFigure(o, 2, c)),
            new(Looks.FigureRed, (f, o, c) => f.DrawFigure(o, 3, c)),
            new(Looks.Magnifier, (f, o, c) => f.DrawMagnifier(o, c)),
        ]),
        new LookFamily<DoctorLook>(a => new DoctorLook(a),
        [
            new(Looks.Doctor, (f, o, c) => f.Draw(o, c)),
        ]),
        new LookFamily<DecorLooks>(a => new DecorLooks(a),
        [
            new(Looks.Bottle, (f, o, c) => f.DrawBottle(o, c)),
            new(Looks.Enemy, (f, o, c) => f.DrawEnemy(o, c)),
            new(Looks.Cloud, (f, o, c) => f.DrawCloud(o, c)),
        ]),
        new LookFamily<PanelLooks>(a => new PanelLooks(a),
        [
            new(Looks.Panel, (f, o, c) => f.DrawPanel(o, c)),
            new(Looks.Button, (f, o, c) => f.DrawButton(o, c), OwnWords: true),
            new(Looks.Banner, (f, o, c) => f.DrawBanner(o, c), OwnWords: true),
        ]),
        new LookFamily<MenuLooks>(a => new MenuLooks(a),
        [
            new(Looks.Shade, (f, o, c) => f.DrawShade(o, c)),
            new(Looks.LevelScale, (f, o, c) => f.DrawScale(o, c)),
            new(Looks.Highlight, (f, o, c) => f.DrawHighlight(o, c)),
        ]),
        new LookFamily<SkyLooks>(a => new SkyLooks(a),
        [
            new(Looks.SkyDay, (f, _, c) => f.DrawDay(c)),
            new(Looks.SkyNight, (f, _, c) => f.DrawNight(c)),
            new(Looks.Ufo, (f, o, c) => f.DrawUfo(o, c)),
            new(Looks.LightYellow, (f, o, c) => f.DrawLight(o, c)),
        ]),
        // Adverts are drawn from the network, not from looks.
        new LookFamily<AdvertLooks>(a => new AdvertLooks(a), []),
        new LookFamily<LinkLooks>(a => new LinkLooks(a),
        [
            new(Looks.GameSlot, (f, o, c) => f.DrawSlot(o, c)),
        ]),
        new LookFamily<FeedbackLooks>(a => new FeedbackLooks(a),
        [
            new(Looks.ScorePopup, (f, o, c) => f.DrawScorePopup(o, c), OwnWords: true),
            new(Looks.ChainCounter, (f, o, c) => f.DrawChain(o, c), OwnWords: true),
            new(Looks.WinBurst, (f, o, c) => f.DrawWinBurst(o, c)),
        ]),
    ];
}
