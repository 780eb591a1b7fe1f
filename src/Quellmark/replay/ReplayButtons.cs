using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Replay;

/// <summary>A button named as a replay keeps it: by its operation and its place among the
/// buttons bound to that operation, which a rebuilt scene gives back in the same order.</summary>
static class ReplayButtons
{
    public static (string? Operation, int Ordinal) Name(Engine engine, Button button)
    {
        var op = button.ClickOperation ?? button.PressOperation ?? button.ReleaseOperation;
        if (op == null) return (null, 0);
        int ordinal = 0;
        foreach (var b in engine.Buttons)
        {
            if (b == button) return (op, ordinal);
            if (!b.IsDestroyed && b.Handles(op)) ordinal++;
        }
        return (null, 0);
    }

    public static Button? Find(Engine engine, string operation, int ordinal)
    {
        foreach (var b in engine.Buttons)
            if (!b.IsDestroyed && b.Handles(operation) && ordinal-- == 0) return b;
        return null;
    }
}
