/*
 * Checks logging in over plain HTTP, as opposed to through the hub. Most tests share the fixture's
 * service and avoid each other by using unique names; the rate limit test starts its own, because
 * it needs a very small allowance. Arguments and Request build the login, and LogInAsync posts it
 * and reads the reply.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;

namespace QuorvelGames.Server.Tests;

public sealed class LoginEndpointTests(LenientLoginFixture fixture) : IClassFixture<LenientLoginFixture>
{
    private TestService Service => fixture.Service;

    [Fact]
    public async Task A_device_registered_over_http_is_the_same_user_on_the_hub_and_a_refusal_comes_back_in_the_reply()
    {
        using var http = new HttpClient { BaseAddress = Service.Address };
        var name = Unique.Name("device");

        // The order matters: the name has to be tried before it is registered to be unknown, and
        // registered before a wrong password can be told from an unknown user.
        var unknown = await LogInAsync(http, Arguments(name, register: false));
        var registered = await LogInAsync(http, Arguments(name, register: true));
        var wrongPassword = await LogInAsync(http, new() { [AuthArguments.UserName] = name, [AuthArguments.Password] = "00000000" });
        await using var onHub = await QuorvelGames.Tests.Attack.HubProbe.ConnectAsync(Service.Address);
        // The hub signs in with the same name and password, and the equal user ids below show that
        // both ways lead to one account.
        var hubUserId = await onHub.SignInAsync(TestService.GameId, name, TestService.Password);

        Assert.StartsWith("UnknownUser", unknown.Error);
        Assert.Null(registered.Error);
        Assert.Equal(registered.UserId, hubUserId);
        Assert.StartsWith("WrongPassword", wrongPassword.Error);
        Assert.Null(wrongPassword.UserId);
    }

    [Theory]
    [InlineData("not json", HttpStatusCode.BadRequest)]
    [InlineData("a body past 8 KB", HttpStatusCode.RequestEntityTooLarge)]
    public async Task A_malformed_or_oversized_login_is_refused_and_registers_nobody(string body, HttpStatusCode expected)
    {
        using var http = new HttpClient { BaseAddress = Service.Address };
        var name = Unique.Name("bulky");
        var arguments = Arguments(name, register: true);
        // 9000 characters exceed 8 KB (8192 bytes) by themselves, whatever the rest of the body
        // takes. The "not json" case does not send them.
        arguments["padding"] = new string('x', 9000);
        HttpContent content = body == "not json"
            ? new StringContent("{\"gameId\": ", Encoding.UTF8, "application/json")
            : JsonContent.Create(new AuthRequest(TestService.GameId, AuthArguments.PublicConnectionId, arguments));

        using var response = await http.PostAsync(RoomHubProtocol.LoginPath, content);

        Assert.Equal(expected, response.StatusCode);
        // The arguments asked for registration, so a name that is still unknown shows that the
        // refused request created no account.
        Assert.StartsWith("UnknownUser", (await LogInAsync(http, Arguments(name, register: false))).Error);
    }

    [Fact]
    public async Task An_address_past_its_burst_of_logins_is_told_to_slow_down()
    {
        await using var service = await TestService.StartAsync(options =>
        {
            // Ten logins at once against a burst of 3 and a refill of one per second: some get
            // through and some do not. The test asks for both outcomes rather than for exact
            // numbers.
            options.Accounts.LoginBurst = 3;
            options.Accounts.LoginsPerSecond = 1;
        });
        using var http = new HttpClient { BaseAddress = service.Address };
        var name = Unique.Name("eager");

        var answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(async _ =>
        {
            using var response = await http.PostAsJsonAsync(RoomHubProtocol.LoginPath, Request(Arguments(name, register: true)));
            return response.StatusCode;
        }));

        Assert.Contains(HttpStatusCode.TooManyRequests, answers);
        Assert.Contains(HttpStatusCode.OK, answers);
    }

    private static Dictionary<string, string> Arguments(string name, bool register)
    {
        var arguments = new Dictionary<string, string> { [AuthArguments.UserName] = name, [AuthArguments.Password] = TestService.Password };
        // Without registration the key is left out altogether instead of being sent with a
        // negative value.
        if (register)
        {
            arguments[AuthArguments.Register] = AuthArguments.RegisterYes;
        }

        return arguments;
    }

    private static AuthRequest Request(Dictionary<string, string> arguments) => new(TestService.GameId, AuthArguments.PublicConnectionId, arguments);

    private static async Task<AuthReply> LogInAsync(HttpClient http, Dictionary<string, string> arguments)
    {
        using var response = await http.PostAsJsonAsync(RoomHubProtocol.LoginPath, Request(arguments));
        // A refused login still has a success status and carries its reason in Error, so this
        // throws just for HTTP failures. Tests that expect such a status post the request
        // themselves.
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<AuthReply>())!;
    }
}
