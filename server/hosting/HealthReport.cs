/*
 * Turns a finished health check run into a JSON response; RoomService gives WriteAsync to the
 * /health endpoint as its response writer.
 */
using System.Text.Json;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace QuorvelGames.Server;

/// <summary>/health's body: the overall status and each check's status, description and figures, for operators.</summary>
internal static class HealthReport
{
    public static Task WriteAsync(HttpContext context, Microsoft.Extensions.Diagnostics.HealthChecks.HealthReport report)
    {
        context.Response.ContentType = "application/json";
        // Values are typed as object so that each is serialized by its runtime type: nested
        // dictionaries become JSON objects, and a figure such as activeNodes stays a number.
        var body = new Dictionary<string, object?>
        {
            ["status"] = report.Status.ToString(),
            ["checks"] = report.Entries.ToDictionary(entry => entry.Key, entry => (object?)new Dictionary<string, object?>
            {
                ["status"] = entry.Value.Status.ToString(),
                ["description"] = entry.Value.Description,
                ["data"] = entry.Value.Data,
            }),
        };
        return context.Response.WriteAsync(JsonSerializer.Serialize(body));
    }
}
