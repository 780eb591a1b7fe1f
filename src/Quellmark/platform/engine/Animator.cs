using System.Numerics;

namespace Quellmark.Platform.Engine;


/// <summary>A path an animator plays on the game clock: the object's local position at a time.</summary>
public interface IAnimationClip
{
    float Duration { get; }
    Vector3 Sample(float t);
}

/// <summary>An animated figure: named on/off flags that the host turns into pictures, an on/off
/// switch for the whole figure, and an optional clip played while the figure is on.</summary>
public sealed class Animator : Component
{
    // Made at the first flag set: most copies of a figure (every virus of a level) start with none.
    Dictionary<string, bool>? flags;
    bool enabledField = true;
    double startedAt;

    public IAnimationClip? Clip { get; set; }

    /// <summary>Game time at which the figure last changed a flag or was switched: lets the host
    /// time its own picture changes without keeping state of its own.</summary>
    public double ChangedAt { get; private set; }

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (gameObject != null) ChangedAt = gameObject.Engine.Clock.timeAsDouble;
            if (value && Clip != null && gameObject != null)
            {
                startedAt = gameObject.Engine.Clock.timeAsDouble;
                gameObject.localPosition = Clip.Sample(0);
            }
        }
    }

    public void SetBool(string flag, bool value)
    {
        bool old = false;
        flags?.TryGetValue(flag, out old);
        if (old == value) return;
        (flags ??= new())[flag] = value;
        if (gameObject != null) ChangedAt = gameObject.Engine.Clock.timeAsDouble;
    }

    public bool GetBool(string flag) => flags != null && flags.TryGetValue(flag, out bool v) && v;

    public IEnumerable<string> FlagsOn => flags?.Where(f => f.Value).Select(f => f.Key) ?? [];

    internal void SampleClip(double now)
    {
        if (Clip == null) return;
        double t = now - startedAt;
        // The end of a clip is exact: callers test the resting place with ==.
        gameObject.localPosition = t >= Clip.Duration - GameClock.Tolerance ? Clip.Sample(Clip.Duration) : Clip.Sample((float)t);
    }

    internal override void OnCloned()
    {
        flags = flags is { Count: > 0 } ? new Dictionary<string, bool>(flags) : null;
    }
}
