namespace Quellmark.Platform.Engine;


/// <summary>A tune that plays from its start each time its object becomes active, and stops when
/// the object goes inactive or is removed.</summary>
public sealed class MusicSource : Component
{
    public string Tune = "";
    public bool Loop = true;
    public float Volume = 1f;

    public bool IsPlaying => !gameObject.IsDestroyed && gameObject.activeInHierarchy;
}
