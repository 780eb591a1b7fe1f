using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Prefs;

namespace Quellmark.Actors;

/// <summary>The one sound-effect player for the whole run: survives scene reloads, and every cue
/// obeys the sound switch.</summary>
public sealed class AudioControl : Behaviour
{
    static readonly WorldSlot<AudioControl?> Slot = new();
    public static AudioControl? instance { get => Slot.Value; set => Slot.Value = value; }

    public AudioSource audioSource = null!;
    public SoundClip click = null!;
    public SoundClip clear = null!;
    public SoundClip gameover = null!;
    public SoundClip winLevelChill = null!;
    public SoundClip winLevelFever = null!;
    public SoundClip seatDown = null!;
    public SoundClip attack = null!;
    public SoundClip attackLands = null!;

    /// <summary>The player's music and effects loudness; the pause panel's buttons step it.</summary>
    public SoundSettings Settings { get; private set; } = null!;


    /// <summary>The first player keeps playing; a copy brought by a reload removes itself.</summary>
    protected internal override void Awake()
    {
        if (!InstanceSlot.ClaimOrLeave(Slot, this)) return;
        SaveManager.LoadData();
        Settings = new SoundSettings(Services.Preferences, Services.Sound);
        Settings.Load();
    }

    public void Click() => Play(click, 1f);
    public void Clear() => Play(clear, 0.5f);
    public void SeatDown() => Play(seatDown, 1.1f);
    public void GameOver() => Play(gameover, 1f);
    public void WinLevelChill() => Play(winLevelChill, 1f);
    public void WinLevelFever() => Play(winLevelFever, 1f);
    public void Attack() => Play(attack, 1f);
    public void AttackLands() => Play(attackLands, 1f);

    void Play(SoundClip clip, float factor)
    {
        if (SaveManager.soundState) audioSource.PlayOneShot(clip, factor);
    }
}
