using System.Net;
using System.Text.Json;

namespace QuorvelGames.RoomClient;

/// <summary>The room service's login over plain HTTP: the same request and reply as the hub's, as JSON.</summary>
internal sealed class HttpLogin(Uri serviceAddress)
{
    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);
    private static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(30);
    private readonly Uri _address = new(serviceAddress, RoomHubProtocol.LoginPath);

    /// <summary>The account's user id; a refusal of the service as <see cref="ServiceRefusal"/>, with its text.</summary>
    public async Task<string> LogInAsync(AuthRequest request)
    {
        var call = WebCall.PostJson(_address, JsonSerializer.SerializeToUtf8Bytes(request, JsonOptions));
        var answer = await WebExchange.SendAsync(call, AnswerTime).ConfigureAwait(false);
        if (answer.status == (int)HttpStatusCode.TooManyRequests)
        {
            throw new ServiceRefusal(MultiplayerErrors.TooManyRequests);
        }

        var reply = answer.isSuccess ? JsonSerializer.Deserialize<AuthReply>(answer.body, JsonOptions) : null;
        if (reply is null || (reply.Error is null && string.IsNullOrEmpty(reply.UserId)))
        {
            throw new ServiceRefusal(MultiplayerErrors.InvalidRequest);
        }

        return reply.Error is null ? reply.UserId! : throw new ServiceRefusal(reply.Error);
    }
}
