/*
 * Answers the game's parameter request: the key in the path is only checked for its shape, and
 * ParamStore then reads the rows in position order.
 */
using System.Text.RegularExpressions;
using Gatefire.Server.Parameters;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>The remote parameters. One game per server: every well-formed app key gets the same list.</summary>
internal static partial class ParameterEndpoints
{
    public static void MapParameters(this IEndpointRouteBuilder routes) =>
        routes.MapGet("/gameserver/app/v1/gameParam/{key}", async (string key, ParamStore parameters, CancellationToken cancel) =>
        {
            if (!AppKey().IsMatch(key)) throw new BadRequestException("the app key must be 32 lower-case hex digits");
            var units = await parameters.GameParamsAsync(cancel);
            // The count is taken from the list itself, so an empty table still answers Ok, with 0
            // and an empty list.
            return Results.Json(new ParamsReply(ReplyCodes.Ok, units.Count, "ok", units));
        });

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex AppKey();
}
