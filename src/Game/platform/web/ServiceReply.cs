using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// A reply of the service, checked before anything reads it: a JSON object whose "rr" is true or false, "rc" a
/// text and "data" an object, a list or null. Anything else is a failed request, not a guess.
/// </summary>
public sealed class ServiceReply
{
    public const int MaxDepth = 16;

    public bool Success { get; private init; }
    public string Code { get; private init; } = "";
    public JsonNode? Data { get; private init; }

    /// <summary>"data" as text for a failure callback or the log ("" for null).</summary>
    public string DataText => Data?.ToJsonString() ?? "";

    public static bool TryParse(ReadOnlySpan<byte> utf8, out ServiceReply reply, out string problem)
    {
        reply = new ServiceReply();
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(utf8, documentOptions: new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException ex)
        {
            problem = "the reply is not JSON (" + ex.Message + ")";
            return false;
        }
        if (root is not JsonObject o)
        {
            problem = "the reply is not a JSON object";
            return false;
        }
        if (o["rr"] is not JsonValue rr || rr.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
        {
            problem = "the reply's \"rr\" is not true or false";
            return false;
        }
        if (o["rc"] is not JsonValue rc || rc.GetValueKind() != JsonValueKind.String)
        {
            problem = "the reply's \"rc\" is not a text";
            return false;
        }
        var data = o["data"];
        if (data is not (null or JsonObject or JsonArray))
        {
            problem = "the reply's \"data\" is not an object, a list or null";
            return false;
        }
        o.Remove("data");
        reply = new ServiceReply { Success = rr.GetValue<bool>(), Code = rc.GetValue<string>(), Data = data };
        problem = "";
        return true;
    }
}
