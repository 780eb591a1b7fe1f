using System.Numerics;
using Quellmark.Platform.Engine;

namespace Quellmark.Capsule;

/// <summary>The capsule's flight from the doctor's hand into the top row: a short arc that ends
/// exactly on the landing cell, since the entry test compares the row exactly.</summary>
public sealed class ThrowClip(Vector3 from, Vector3 to, float duration = ThrowClip.Seconds, float arcHeight = 2.2f) : IAnimationClip
{
    /// <summary>How long a throw lasts: the clip and the capsule's hand-over both wait this long.</summary>
    public const float Seconds = 0.53f;

    public float Duration { get; } = duration;

    public Vector3 Sample(float t)
    {
        if (t >= Duration) return to;
        if (t <= 0) return from;
        float u = t / Duration;
        var p = Vector3.Lerp(from, to, u);
        p.Y += arcHeight * 4f * u * (1f - u);
        return p;
    }
}
