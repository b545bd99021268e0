using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The desktop launcher's host messages: "NAME=VALUE" lines of the host settings file in the data folder, then
/// the <c>--host NAME=VALUE</c> options, in that order (an option wins over the file). A line that is not of that
/// shape is logged and skipped; blank lines and lines starting with '#' are comments.
/// </summary>
public static class HostMessages
{
    public const string FileName = "host-settings.txt";

    /// <summary>Longest file read; a host settings file is a dozen short lines.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public static bool TryParse(string text, out string name, out string value)
    {
        var eq = text.IndexOf('=');
        name = eq > 0 ? text[..eq].Trim() : "";
        value = eq > 0 ? text[(eq + 1)..].Trim() : "";
        return name.Length > 0 && name.All(char.IsAsciiLetterOrDigit);
    }

    /// <summary>The messages of the host settings file, or none when there is no file.</summary>
    public static List<(string Name, string Value)> ReadFile(string folder)
    {
        var list = new List<(string, string)>();
        var path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return list;
            if (info.Length > MaxFileBytes)
            {
                Log.Warning("PlatformSetting", $"The host settings file {FileName} is larger than {MaxFileBytes} bytes; it is not read.");
                return list;
            }
            var number = 0;
            foreach (var raw in File.ReadAllLines(path))
            {
                number++;
                var line = raw.Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                if (TryParse(line, out var name, out var value)) list.Add((name, value));
                else Log.Warning("PlatformSetting", $"Line {number} of the host settings file {FileName} is not NAME=VALUE; it is skipped.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PlatformSetting", $"The host settings file {FileName} cannot be read ({ex.Message}); no host settings are applied.");
        }
        return list;
    }

    /// <summary>Sends the file's messages, then the options' (each "NAME=VALUE"), to the bridge.</summary>
    public static void Deliver(PlatformSetting bridge, string folder, IEnumerable<string> options)
    {
        foreach (var (name, value) in ReadFile(folder)) bridge.ReceiveMessage(name, value);
        foreach (var option in options)
        {
            if (TryParse(option, out var name, out var value)) bridge.ReceiveMessage(name, value);
            else Log.Warning("PlatformSetting", $"The option --host {option} is not NAME=VALUE; it is skipped.");
        }
    }
}
