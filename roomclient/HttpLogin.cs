using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace QuorvelGames.RoomClient;

/// <summary>The room service's login over plain HTTP: the same request and reply as the hub's, as JSON.</summary>
internal sealed class HttpLogin(Uri serviceAddress) : IDisposable
{
    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly Uri _address = new(serviceAddress, RoomHubProtocol.LoginPath);

    /// <summary>The account's user id; a refusal of the service as <see cref="ServiceRefusal"/>, with its text.</summary>
    public async Task<string> LogInAsync(AuthRequest request)
    {
        using var response = await _http.PostAsJsonAsync(_address, request, JsonOptions).ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.TooManyRequests)
        {
            throw new ServiceRefusal(MultiplayerErrors.TooManyRequests);
        }

        var reply = response.IsSuccessStatusCode
            ? await response.Content.ReadFromJsonAsync<AuthReply>(JsonOptions).ConfigureAwait(false)
            : null;
        if (reply is null || (reply.Error is null && string.IsNullOrEmpty(reply.UserId)))
        {
            throw new ServiceRefusal(MultiplayerErrors.InvalidRequest);
        }

        return reply.Error is null ? reply.UserId! : throw new ServiceRefusal(reply.Error);
    }

    public void Dispose() => _http.Dispose();
}
