using Quellmark.Actors;
using Quellmark.Playfield;

namespace Quellmark.Scene;

/// <summary>How the decorations of a won level move: the enemy flutters off to the right, the
/// clouds drift to the left, each cloud template at its own pace.</summary>
public static class DecorMotion
{
    public const float EnemySpeed = 1.6f;
    public static readonly float[] CloudSpeeds = [0.9f, 1.3f];

    public static void Attach(GameManager gm)
    {
        foreach (var enemy in gm.Enemy) enemy.AddComponent(new FramesControl { speed = EnemySpeed });
        for (int i = 0; i < gm.Cloud.Length; i++)
            gm.Cloud[i].AddComponent(new CloudControl { speed = CloudSpeeds[i % CloudSpeeds.Length] });
    }
}
