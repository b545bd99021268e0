namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// How loud a clip is made: its loudest 50 ms reach <see cref="Loudness"/> (RMS) unless that would push a sample
/// past <see cref="Peak"/>. Matching the loudness keeps a square beep from shouting over an explosion; the ceiling
/// keeps effects below full scale and the music well below it, so a few effects over the music still sum under
/// the device's limit instead of clipping.
/// </summary>
public readonly record struct SoundLevel(float Peak, float Loudness)
{
    public static readonly SoundLevel Click = new(0.45f, 0.12f);
    public static readonly SoundLevel Chime = new(0.5f, 0.14f);
    public static readonly SoundLevel Effect = new(0.6f, 0.18f);
    public static readonly SoundLevel Voice = new(0.6f, 0.18f);
    public static readonly SoundLevel Loud = new(0.7f, 0.24f);
    public static readonly SoundLevel Jingle = new(0.6f, 0.16f);
    public static readonly SoundLevel Loop = new(0.35f, 0.09f);
}

public static class SoundLevels
{
    /// <summary>The music's ceiling: effects over it stay clear, and together they stay under full scale.</summary>
    public const float Music = 0.42f;
}
