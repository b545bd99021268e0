using System.Text;
using System.Text.Json.Nodes;

namespace Rallyon.Leaderboard.Protocol;

/// <summary>The reply shape the game reads: {"rr": success, "data": payload, "rc": result code}.</summary>
public static class KestroReply
{
    public static IResult Ok(JsonNode? data) => Json(true, data, ResultCode.Ok, StatusCodes.Status200OK);

    /// <summary>A refusal; "data" carries a short message for the game's log ({"m": text}).</summary>
    public static IResult Fail(string code, string message, int status = StatusCodes.Status200OK) =>
        Json(false, new JsonObject { ["m"] = message }, code, status);

    public static string Text(bool success, JsonNode? data, string code) =>
        new JsonObject { ["rr"] = success, ["data"] = data, ["rc"] = code }.ToJsonString();

    private static IResult Json(bool success, JsonNode? data, string code, int status) =>
        Results.Text(Text(success, data, code), "application/json", Encoding.UTF8, status);
}
