namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// Peak levels the clips are made to. Effects stay below full scale and the music well below it, so a few effects
/// over the music still sum under the device's limit instead of clipping.
/// </summary>
public static class SoundLevels
{
    public const float Music = 0.42f;
    public const float Click = 0.45f;
    public const float Chime = 0.5f;
    public const float Effect = 0.6f;
    public const float Voice = 0.6f;
    public const float Loud = 0.7f;
    public const float Jingle = 0.6f;
    public const float Loop = 0.35f;
}
