using Quellmark.Platform.Engine;

namespace Quellmark.Desktop.Drawing;

/// <summary>Draws one object of one look.</summary>
delegate void DrawLook(GameObject obj, LookContext ctx);

/// <summary>A look's handler once its family is painted; a look that draws its own words keeps
/// the renderer from writing the object's label over it.</summary>
readonly record struct LookHandler(string Look, DrawLook Draw, bool OwnWords);

/// <summary>A family of looks as the table lists it: how it paints its pictures, and which of
/// its methods draws each of its looks.</summary>
abstract class LookFamily
{
    public abstract IReadOnlyList<string> Looks { get; }

    /// <summary>Paints the family into an atlas part of its own; safe off the window's thread.</summary>
    public abstract (object Family, LookHandler[] Handlers) Paint(Atlas part);
}

sealed class LookFamily<T>(Func<Atlas, T> paint, LookFamily<T>.Look[] looks) : LookFamily where T : class
{
    /// <summary>One look of the family and the method that draws it.</summary>
    public readonly record struct Look(string Name, Action<T, GameObject, LookContext> Draw, bool OwnWords = false);

    public override IReadOnlyList<string> Looks { get; } = [.. looks.Select(l => l.Name)];

    public override (object Family, LookHandler[] Handlers) Paint(Atlas part)
    {
        var family = paint(part);
        var handlers = new LookHandler[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var draw = looks[i].Draw;
            handlers[i] = new LookHandler(looks[i].Name, (obj, ctx) => draw(family, obj, ctx), looks[i].OwnWords);
        }
        return (family, handlers);
    }
}
