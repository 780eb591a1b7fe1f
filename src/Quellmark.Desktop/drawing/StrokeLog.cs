using System.Runtime.InteropServices;

namespace Quellmark.Desktop.Drawing;

/// <summary>What a frame drew, object by object, so that another frame can be told where it
/// differs: each object's strokes in drawing order, grouped under the object that made them.</summary>
sealed class StrokeLog
{
    // More boxes than this are drawn as the one box round them all.
    const int MaxBoxes = 4;
    readonly List<Stroke> strokes = new();
    readonly List<(object? Owner, int Start)> groups = new();

    public void Clear()
    {
        strokes.Clear();
        groups.Clear();
    }

    /// <summary>The strokes that follow are the owner's (null for strokes of no object).</summary>
    public void Begin(object? owner) => groups.Add((owner, strokes.Count));

    public void Add(in Stroke stroke) => strokes.Add(stroke);

    public IReadOnlyList<Stroke> Strokes => strokes;

    /// <summary>Collects the boxes of the window in which this frame and the kept one differ: where
    /// an object's strokes changed, both where it was and where it is. False when the two frames
    /// do not draw the same objects in the same order, and so cannot be compared piece by piece.</summary>
    public bool Differences(StrokeLog kept, List<PixelBox> boxes)
    {
        boxes.Clear();
        if (groups.Count != kept.groups.Count) return false;
        for (int g = 0; g < groups.Count; g++)
        {
            if (!ReferenceEquals(groups[g].Owner, kept.groups[g].Owner)) return false;
            var mine = Group(g);
            var theirs = kept.Group(g);
            if (mine.SequenceEqual(theirs)) continue;
            Add(boxes, Bounds(mine).Union(Bounds(theirs)));
        }
        if (boxes.Count > MaxBoxes)
        {
            var all = PixelBox.Empty;
            foreach (var box in boxes) all = all.Union(box);
            boxes.Clear();
            boxes.Add(all);
        }
        return true;
    }

    /// <summary>The window pixels the g-th group's strokes can touch.</summary>
    public PixelBox Bounds(int g) => Bounds(Group(g));

    ReadOnlySpan<Stroke> Group(int g)
    {
        int end = g + 1 < groups.Count ? groups[g + 1].Start : strokes.Count;
        return CollectionsMarshal.AsSpan(strokes)[groups[g].Start..end];
    }

    static PixelBox Bounds(ReadOnlySpan<Stroke> group)
    {
        var box = PixelBox.Empty;
        foreach (var stroke in group) box = box.Union(stroke.Box);
        return box;
    }

    // Boxes that overlap become one, so no pixel is drawn twice.
    static void Add(List<PixelBox> boxes, PixelBox box)
    {
        if (box.IsEmpty) return;
        for (int i = boxes.Count - 1; i >= 0; i--)
        {
            if (!boxes[i].Overlaps(box)) continue;
            box = box.Union(boxes[i]);
            boxes.RemoveAt(i);
            i = boxes.Count;
        }
        boxes.Add(box);
    }
}
