namespace Rallyon.Game.PlatformServices;

/// <summary>The application around the game: on a phone the Android activity, on the desktop the game's own launcher.</summary>
public interface IPlatformHost
{
    /// <summary>Calls a host method with one text argument (none when null). Unknown methods are ignored.</summary>
    void Call(string method, string? argument = null);

    /// <summary>Calls a host method that returns text; throws when the host has none.</summary>
    string CallForText(string method);
}

/// <summary>Which host the game talks to; the desktop launcher unless a test puts its own in.</summary>
public static class PlatformHost
{
    private static IPlatformHost? current;
    private static Engine.EngineLoop? loop;

    public static IPlatformHost Current
    {
        get
        {
            if (current == null || loop != Engine.EngineLoop.Current)
            {
                current = new DesktopHost();
                loop = Engine.EngineLoop.Current;
            }
            return current;
        }
        set
        {
            current = value;
            loop = Engine.EngineLoop.Current;
            CollectInfoEvent.ResetHost();
        }
    }
}
