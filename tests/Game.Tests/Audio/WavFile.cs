using Rallyon.Engine.Audio;

namespace Rallyon.Game.Tests.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file, the way the device gets it, for listening and for sox.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        using var w = new BinaryWriter(File.Create(path));
        var bytes = pcm.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in pcm) w.Write(s);
    }
}
