using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;

namespace Quellmark.Desktop.Input;

/// <summary>The real keyboard with a key script's keys held on top of it. The host advances the
/// script once per frame, before the engine samples the keys.</summary>
sealed class ScriptedKeyboard(IKeyboard inner, KeyScript script) : IKeyboard
{
    // A button that is not there yet (a panel still sliding in) is waited for this long.
    const double ClickPatience = 3;
    const double Tolerance = 1e-5;
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] scriptHeld = new bool[KeyCount];
    readonly bool[] scriptHeldBefore = new bool[KeyCount];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    int next;
    double now, stepEnds = double.NaN;
    bool tapSeen;

    public bool Finished => next >= script.Steps.Count;

    /// <summary>Set when a step cannot be carried out (a button that never appeared).</summary>
    public string? Failure { get; private set; }

    /// <summary>Moves the script on by one frame of dt seconds.</summary>
    public void Advance(float dt, Engine engine)
    {
        now += dt;
        while (!Finished && Failure == null)
        {
            var step = script.Steps[next];
            bool starting = double.IsNaN(stepEnds);
            switch (step.Verb)
            {
                case KeyScript.Verb.Press: scriptHeld[(int)step.Key] = true; Done(); continue;
                case KeyScript.Verb.Release: scriptHeld[(int)step.Key] = false; Done(); continue;
                case KeyScript.Verb.Tap:
                    // Held in the frame the step starts, let go in the next, which is the step's own.
                    if (!tapSeen) { scriptHeld[(int)step.Key] = true; tapSeen = true; return; }
                    scriptHeld[(int)step.Key] = false; tapSeen = false; Done(); return;
                case KeyScript.Verb.Click:
                    if (starting) stepEnds = now + ClickPatience;
                    if (FindButton(engine, step.Operation) is Button b)
                    {
                        engine.QueueButton(b, ButtonEvent.Press);
                        engine.QueueButton(b, ButtonEvent.Release);
                        engine.QueueButton(b, ButtonEvent.Click);
                        Done();
                        // One click a frame, as a hand would.
                        return;
                    }
                    if (now >= stepEnds) Failure = $"no button for {step.Operation} appeared within {ClickPatience} s";
                    return;
                default: // wait, hold
                    if (starting)
                    {
                        stepEnds = now + step.Seconds;
                        if (step.Verb == KeyScript.Verb.Hold) scriptHeld[(int)step.Key] = true;
                    }
                    if (now < stepEnds - Tolerance) return;
                    Done();
                    if (step.Verb == KeyScript.Verb.Wait) continue;
                    // The frame a key is let go is the step's own, so the same key pressed next is a new press.
                    scriptHeld[(int)step.Key] = false;
                    return;
            }
        }
    }

    void Done()
    {
        next++;
        stepEnds = double.NaN;
    }

    static Button? FindButton(Engine engine, string operation)
    {
        foreach (var b in engine.Buttons)
            if (b.interactable && !b.IsDestroyed && b.gameObject.activeInHierarchy && b.Handles(operation)) return b;
        return null;
    }

    public void Sample()
    {
        inner.Sample();
        for (int i = 0; i < KeyCount; i++)
        {
            held[i] = inner.IsHeld((Key)i) || scriptHeld[i];
            pressed[i] = inner.WasPressed((Key)i) || scriptHeld[i] && !scriptHeldBefore[i];
            scriptHeldBefore[i] = scriptHeld[i];
        }
    }

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];
}
