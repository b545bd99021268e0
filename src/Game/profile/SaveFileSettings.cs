namespace Rallyon.Game.Profile;

/// <summary>
/// Fixed values of the save-file format. The cipher only keeps casual eyes off the save (obfuscation, not
/// confidentiality): nothing else may rely on it for secrecy.
/// </summary>
public static class SaveFileSettings
{
    private static readonly byte[] InitialisationVector = { 0x12, 0x34, 0x56, 0x78, 0x90, 0xAB, 0xCD, 0xEF };

    /// <summary>Entry of the protected secret store that holds the per-installation key text.</summary>
    public const string KeyEntryName = "KeyString";

    /// <summary>Length of the key text that becomes the 8-byte DES key.</summary>
    public const int KeyLength = 8;

    /// <summary>
    /// The 8-byte initialisation vector used for every save, enciphering and deciphering alike.
    /// It must never change: saves written with another value can no longer be read.
    /// </summary>
    public static byte[] CipherIv => (byte[])InitialisationVector.Clone();
}
