using Quellmark.Contract;

namespace Quellmark.Desktop.Audio;

/// <summary>Every tune and clip the game names, with what makes its sound: a new sound is a
/// method (or a file) that writes it and a line here.</summary>
static class SoundTable
{
    public static readonly (string Name, Func<Score> Compose)[] Tunes =
    [
        (TuneNames.Title, Audio.Tunes.Title),
        (TuneNames.Fever, Audio.Tunes.Fever),
        (TuneNames.Chill, Audio.Tunes.Chill),
        (TuneNames.FeverClear, Audio.Tunes.FeverClear),
        (TuneNames.ChillClear, Audio.Tunes.ChillClear),
        (TuneNames.GameOver, Audio.Tunes.GameOver),
    ];

    public static readonly (string Name, Func<float[]> Render)[] Clips =
    [
        (ClipNames.Click, Effects.Click),
        (ClipNames.Clear, Effects.Clear),
        (ClipNames.SeatDown, Effects.SeatDown),
        (ClipNames.GameOver, Effects.GameOver),
        (ClipNames.WinLevelChill, Effects.WinLevelChill),
        (ClipNames.WinLevelFever, Effects.WinLevelFever),
        (ClipNames.Attack, Effects.Attack),
        (ClipNames.AttackLands, Effects.AttackLands),
    ];
}
