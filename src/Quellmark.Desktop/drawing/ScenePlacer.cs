using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Contract;

namespace Quellmark.Desktop.Drawing;

/// <summary>
/// Which part of the screen layout each scene object is drawn in, so that the drawing and the
/// mouse agree. An object goes where its topmost ancestor goes: a panel that keeps the pointer
/// off what lies under it is centred on its own (but for a bar across the foot, which stands above
/// the moves), another interface element goes to the part that holds it on the canvas, and what stands
/// in the world goes with the bottle, but for the sky and what drifts across it.
/// </summary>
sealed class ScenePlacer
{
    // How far a figure standing in a panel reaches from its point, for the panel's extent.
    const float FigureReach = 48;
    readonly Dictionary<GameObject, Viewport> panels = new();
    readonly List<GameObject> gone = new();

    public ScreenLayout Screen { get; private set; } = ScreenLayout.For(360, 640);

    bool alongside;

    /// <summary>Takes this frame's window size, how many bottles it shows and whether the computer
    /// plays them beside a game of one's own rather than in a match; a change lays the screen out
    /// and places the panels afresh.</summary>
    public void Use(int windowW, int windowH, int bottles = 1, bool alongside = false)
    {
        if (windowW != Screen.WindowW || windowH != Screen.WindowH || bottles != Screen.Boards || alongside != this.alongside)
        {
            this.alongside = alongside;
            Screen = ScreenLayout.For(windowW, windowH, bottles, alongside);
            panels.Clear();
        }
        foreach (var (root, _) in panels) if (root.IsDestroyed) gone.Add(root);
        foreach (var root in gone) panels.Remove(root);
        gone.Clear();
    }

    public Viewport For(GameObject obj)
    {
        if (!Screen.Landscape && Screen.Boards == 1) return Screen.Whole;
        var root = obj;
        while (root.parent != null) root = root.parent;
        var ui = root.GetComponent<UiRect>();
        // A portrait window shows the interface whole over bottles that share its width, but for
        // the counters, over the first bottle as the others' are over theirs, and the play
        // buttons and a bar across the foot, which lie under them.
        if (!Screen.Landscape)
        {
            if (ui is { blocksPointer: false }) return Screen[ScreenLayout.PartAt(ui.CanvasCenter)];
            return WithBottle(root) ? Screen.With(0, root) : ui is { blocksPointer: true } ? PanelOf(root, ui) : Screen.Whole;
        }
        if (ui != null) return ui.blocksPointer ? PanelOf(root, ui) : Screen[ScreenLayout.PartAt(ui.CanvasCenter)];
        return InSky(root) ? Screen.Whole : Screen[ScreenPart.Board];
    }

    /// <summary>What spans the sky rather than standing with a bottle.</summary>
    public static bool InSky(GameObject root) =>
        root.Look is Looks.Cloud or Looks.Enemy or Looks.Ufo or Looks.LightYellow or Looks.SkyDay or Looks.SkyNight;

    /// <summary>Whether an object stands with its bottle: in the world, not in the interface nor the sky.</summary>
    public static bool WithBottle(GameObject obj)
    {
        var root = obj;
        while (root.parent != null) root = root.parent;
        return root.GetComponent<UiRect>() == null && !InSky(root);
    }

    /// <summary>Whether an object belongs to the counters box at the top left: the level, viruses and score.</summary>
    public static bool InCounters(GameObject obj)
    {
        var root = obj;
        while (root.parent != null) root = root.parent;
        return root.GetComponent<UiRect>() is { blocksPointer: false } rect && ScreenLayout.PartAt(rect.CanvasCenter) == ScreenPart.Counters;
    }

    /// <summary>A window point in the canvas units of the part an object is drawn in; in a
    /// portrait window, null off the play area for what is drawn over it whole.</summary>
    public Vector2? PointFor(GameObject obj, Vector2 window)
    {
        var view = For(obj);
        return Screen.Landscape || view != Screen.Whole ? view.ToCanvas(window) : Screen.Whole.WindowToCanvas(window);
    }

    /// <summary>A sheet over the whole canvas covers the whole window.</summary>
    public static bool CoversAll(UiRect rect) => rect.size.X >= Canvas.Width && rect.size.Y >= Canvas.Height;

    Viewport PanelOf(GameObject root, UiRect rect)
    {
        if (!panels.TryGetValue(root, out var view)) panels[root] = view = PanelView(root, rect);
        return view;
    }

    /// <summary>Centred on what the panel holds, shown or not, so it does not move as its parts come and go.</summary>
    Viewport PanelView(GameObject root, UiRect rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector2 centre, Vector2 size)
        {
            min = Vector2.Min(min, centre - size / 2);
            max = Vector2.Max(max, centre + size / 2);
        }
        if (!CoversAll(rect)) Add(rect.CanvasCenter, rect.size);
        var stack = new Stack<GameObject>(root.Children);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            foreach (var child in o.Children) stack.Push(child);
            if (o.GetComponent<UiRect>() is { } r) { if (!CoversAll(r)) Add(r.CanvasCenter, r.size); }
            else if (o.Look != null) Add(Layout.ToCanvas(o.position), new Vector2(2 * FigureReach));
        }
        if (min.X > max.X) return Screen.Whole;
        // Centred, a bar over the play buttons would cover the bottle it is there to show.
        if (ScreenLayout.AtFoot(min, max)) return Screen[ScreenPart.Foot];
        return Screen.Centred(min, max);
    }
}
