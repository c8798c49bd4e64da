using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;

namespace QuorvelGames.Server;

/// <summary>
/// POST /login: the hub's authentication and registration over plain HTTP, for a device that only
/// needs to know who it is until it joins a room; it logs in on the hub again when it does. The
/// same checks and failure throttle apply, and each address has a budget of attempts of its own,
/// since every attempt costs a password hash.
/// </summary>
public static class LoginEndpoint
{
    private const string RatePolicy = "login";
    private const int MaxBodyBytes = 8 * 1024;
    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);

    public static void AddLoginLimits(this IServiceCollection services, AccountOptions accounts) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.AddPolicy(RatePolicy, context => RateLimitPartition.GetTokenBucketLimiter(
                AddressOf(context),
                _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = accounts.LoginBurst,
                    TokensPerPeriod = accounts.LoginsPerSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                }));
        });

    public static void MapLogin(this WebApplication app) =>
        app.MapPost(RoomHubProtocol.LoginPath, LogInAsync).RequireRateLimiting(RatePolicy);

    private static async Task<IResult> LogInAsync(HttpContext context, AccountService accounts)
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = MaxBodyBytes;
        }

        AuthRequest? request;
        try
        {
            request = await JsonSerializer.DeserializeAsync<AuthRequest>(context.Request.Body, JsonOptions, context.RequestAborted);
        }
        catch (JsonException)
        {
            return Results.Json(new AuthReply(null, MultiplayerErrors.InvalidRequest), JsonOptions, statusCode: StatusCodes.Status400BadRequest);
        }
        catch (BadHttpRequestException tooLarge) when (tooLarge.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        }

        var reply = await accounts.AuthenticateAsync(request, AddressOf(context), context.RequestAborted);
        return Results.Json(reply, JsonOptions);
    }

    private static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
