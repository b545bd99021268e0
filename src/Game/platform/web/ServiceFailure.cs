namespace Rallyon.Game.PlatformServices;

/// <summary>The result codes a failure callback gets when the service itself gave none.</summary>
public static class ServiceFailure
{
    /// <summary>No service address is set (or it is not one the game may use): no request was made.</summary>
    public const string Disabled = "disabled";

    public const string Network = "net";
    public const string Timeout = "timeout";

    /// <summary>The reply was too large, not JSON, or not of the service's shape.</summary>
    public const string BadReply = "bad-reply";
}
