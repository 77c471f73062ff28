/*
 * Builds a request handler for tests from a table of paths and answer functions, so an answer can
 * change from one request to the next. Answer gives each handler it builds its own request counts,
 * and Always supplies a table entry that ignores the count.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Gatefire.SDKFramework.Tests;

/// <summary>A loopback handler answering by path; each answer sees how many requests its path has had (from 1).</summary>
internal static class AccountRoutes
{
    public const string Register = "/app/v1/mobile/register";
    public const string Login = "/app/v1/member/register";
    public const string Upload = "/app/v1/rank/upload";
    public const string Total = "/app/v1/rank/total";
    public const string Today = "/app/v1/rank/today";
    public const string ServerTime = "/app/v1/game/gettime";

    public static Func<HttpContext, Task> Answer(params (string Path, Func<int, (int Status, string Body)> Answer)[] routes)
    {
        var counts = new ConcurrentDictionary<string, int>();
        return context =>
        {
            var path = context.Request.Path.Value ?? "";
            // Requests may overlap, so the count is raised atomically; paths with no route are
            // counted too.
            var count = counts.AddOrUpdate(path, 1, (_, c) => c + 1);
            var route = Array.Find(routes, r => r.Path == path);
            // Find returns a default tuple when no path matches, so a null Answer means 404 with
            // an empty body. Of two entries for one path, the first wins.
            var (status, body) = route.Answer is null ? (404, "") : route.Answer(count);
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(body);
        };
    }

    /// <summary>The same answer for every request.</summary>
    public static Func<int, (int, string)> Always(string body, int status = 200) => _ => (status, body);
}
