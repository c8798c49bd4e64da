using System.Text;

namespace QuorvelGames.Server.Tests;

public sealed class AuthenticationTests(LenientLoginFixture fixture) : IClassFixture<LenientLoginFixture>
{
    private TestService Service => fixture.Service;

    [Theory]
    [InlineData("unknown user", "UnknownUser")]
    [InlineData("wrong password", "WrongPassword")]
    [InlineData("registration with another password", "WrongPassword")]
    [InlineData("another game", "UnknownGame")]
    [InlineData("another connection id", "UnknownConnectionId")]
    [InlineData("no password", "InvalidRequest")]
    [InlineData("empty user name", "InvalidRequest")]
    public async Task A_failed_authentication_says_why_in_the_first_word(string name, string expected)
    {
        var known = Unique.Name("known");
        await using (var first = await Service.ConnectAsync(known))
        {
        }

        await using var client = new TestClient(Service.Address);
        var (userName, password, register, gameId, connectionId) = name switch
        {
            "unknown user" => (Unique.Name("new"), TestService.Password, false, TestService.GameId, "public"),
            "wrong password" => (known, "00000000", false, TestService.GameId, "public"),
            "registration with another password" => (Unique.Name("new"), "00000000", true, TestService.GameId, "public"),
            "another game" => (known, TestService.Password, false, "another-game", "public"),
            "another connection id" => (known, TestService.Password, false, TestService.GameId, "private"),
            "no password" => (known, "", false, TestService.GameId, "public"),
            "empty user name" => ("", TestService.Password, false, TestService.GameId, "public"),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        var arguments = new Dictionary<string, string> { [AuthArguments.UserName] = userName };
        if (password.Length > 0)
        {
            arguments[AuthArguments.Password] = password;
        }

        if (register)
        {
            arguments[AuthArguments.Register] = AuthArguments.RegisterYes;
        }

        var failure = await Assert.ThrowsAsync<FailureException>(() => client.AuthenticateAsync(arguments, gameId, connectionId));

        Assert.StartsWith(expected, failure.Failure.Message);
    }

    [Fact]
    public async Task A_registered_device_logs_in_again_as_the_same_user_and_registering_twice_changes_nothing()
    {
        var name = Unique.Name("device");
        await using var first = await Service.ConnectAsync(name);
        await using var second = await Service.ConnectAsync(name);
        await using var third = new TestClient(Service.Address);

        var login = await third.AuthenticateAsync(new Dictionary<string, string>
        {
            [AuthArguments.UserName] = name,
            [AuthArguments.Password] = TestService.Password,
        });

        Assert.Equal(first.UserId, second.UserId);
        Assert.Equal(first.UserId, login.UserId);
        Assert.NotEqual(name, login.UserId);
    }

    [Fact]
    public async Task Accounts_outlive_the_service_and_the_database_holds_no_password_in_clear()
    {
        var folder = Directory.CreateTempSubdirectory("tumbrix-accounts-").FullName;
        var name = Unique.Name("kept");
        try
        {
            string userId;
            await using (var service = await TestService.StartAsync(dataDirectory: folder))
            {
                await using var client = await service.ConnectAsync(name);
                userId = client.UserId;
            }

            await using var restarted = await TestService.StartAsync(dataDirectory: folder);
            await using var again = new TestClient(restarted.Address);
            var login = await again.AuthenticateAsync(new Dictionary<string, string>
            {
                [AuthArguments.UserName] = name,
                [AuthArguments.Password] = TestService.Password,
            });
            Assert.Equal(userId, login.UserId);
            var database = Encoding.UTF8.GetString(await File.ReadAllBytesAsync(Path.Combine(folder, "accounts.db")));
            Assert.Contains(name, database);
            Assert.DoesNotContain(TestService.Password, database);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task No_password_reaches_the_log_even_at_trace_level()
    {
        await using var service = await TestService.StartAsync(traceEverything: true);
        await using var client = await service.ConnectAsync(Unique.Name("traced"));
        await using var guesser = new TestClient(service.Address);
        await Assert.ThrowsAsync<FailureException>(() => guesser.AuthenticateAsync(new Dictionary<string, string>
        {
            [AuthArguments.UserName] = client.UserName,
            [AuthArguments.Password] = "27182818",
        }));

        Assert.Contains(service.Log.Lines, line => line.Contains(AuthArguments.Password, StringComparison.Ordinal)); // the request was traced: its argument names show
        Assert.DoesNotContain(service.Log.Lines, line => line.Contains(TestService.Password, StringComparison.Ordinal));
        Assert.DoesNotContain(service.Log.Lines, line => line.Contains("27182818", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Repeated_failures_from_one_address_make_each_further_attempt_wait_longer()
    {
        await using var service = await TestService.StartAsync(options => options.Accounts.FreeFailures = 2);
        await using var guesser = new TestClient(service.Address);
        var unknown = new Dictionary<string, string> { [AuthArguments.UserName] = "nobody", [AuthArguments.Password] = "1" };
        var wrong = new Dictionary<string, string>(unknown) { [AuthArguments.Register] = AuthArguments.RegisterYes };
        for (var i = 0; i < 2; i++)
        {
            await Assert.ThrowsAsync<FailureException>(() => guesser.AuthenticateAsync(wrong));
        }

        // A new device's "UnknownUser" is not a guess: it waits, but adds no failure.
        Assert.StartsWith("UnknownUser", await FailureAfterWaitAsync(unknown, slowedSoFar: 1, seconds: 1));
        Assert.StartsWith("WrongPassword", await FailureAfterWaitAsync(wrong, slowedSoFar: 2, seconds: 1));
        Assert.StartsWith("UnknownUser", await FailureAfterWaitAsync(unknown, slowedSoFar: 3, seconds: 2));

        async Task<string> FailureAfterWaitAsync(Dictionary<string, string> arguments, int slowedSoFar, int seconds)
        {
            var attempt = guesser.AuthenticateAsync(arguments);
            await RoomRulesTests.Eventually(() =>
            {
                Assert.Equal(slowedSoFar, service.Log.Lines.Count(line => line.Contains("waits", StringComparison.Ordinal)));
                return Task.CompletedTask;
            });
            Assert.Contains(service.Log.Lines, line => line.Contains($"waits {seconds} s", StringComparison.Ordinal));
            service.AdvanceSeconds(seconds - 1);
            await Task.Delay(200);
            Assert.False(attempt.IsCompleted, "the attempt answered before its wait was over");
            service.AdvanceSeconds(1);
            return (await Assert.ThrowsAsync<FailureException>(() => attempt)).Failure.Message;
        }
    }
}
