/*
 * Drives authentication through TestClient against a running service and checks the answers, the
 * accounts kept on disk and the log. Tests that need no settings of their own share the fixture's
 * service and keep apart through Unique.Name; the others start a service with its own options,
 * data folder or log. A refusal arrives as a FailureException whose message begins with the
 * reason. The test of growing waits moves the service's clock by hand, so it must see that a wait
 * has begun before it advances the time.
 */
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
        // Connecting registers the name, and the client is closed at once: the cases below need
        // the account, not the connection.
        await using (var first = await Service.ConnectAsync(known))
        {
        }

        await using var client = new TestClient(Service.Address);
        // Each case departs from a valid login in one respect, so the reason given can have one
        // cause. "wrong password" takes the known name, for instance, because a new one would be
        // refused as UnknownUser; the registration case takes a new name, so no existing account
        // plays a part.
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
        // An empty password is left out of the arguments altogether, while an empty user name is
        // sent as an empty value; both must give InvalidRequest.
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

        // No Register argument here: this login can succeed only because the account already
        // exists.
        var login = await third.AuthenticateAsync(new Dictionary<string, string>
        {
            [AuthArguments.UserName] = name,
            [AuthArguments.Password] = TestService.Password,
        });

        Assert.Equal(first.UserId, second.UserId);
        Assert.Equal(first.UserId, login.UserId);
        // The user id is not the login name, so showing the id to others does not give the name
        // away.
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
            // Leaving this block disposes the client and then the service, so the restarted one
            // below has to read the account from the folder instead of sharing memory with the
            // first.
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
            // The database is its file and its write-ahead log, whose pages reach the file only at a checkpoint.
            var files = Directory.GetFiles(folder, "accounts.db*");
            // The files are binary, but ASCII text stored in them survives UTF-8 decoding
            // unchanged, which is enough for a substring search.
            var database = string.Concat(await Task.WhenAll(files.Select(async f => Encoding.UTF8.GetString(await File.ReadAllBytesAsync(f)))));
            // Finding the name shows that the search does reach the account's data; without it the
            // next assertion could pass on files that hold nothing.
            Assert.Contains(name, database);
            Assert.DoesNotContain(TestService.Password, database);
        }
        finally
        {
            // Pooled connections keep the database files open after the services are gone, and
            // some systems refuse to delete open files. Both services are already disposed when
            // this block runs.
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
        // A refused login is traced as well, so the log is searched for a wrong password and not
        // just for the accepted one.
        await Assert.ThrowsAsync<FailureException>(() => guesser.AuthenticateAsync(new Dictionary<string, string>
        {
            [AuthArguments.UserName] = client.UserName,
            [AuthArguments.Password] = "27182818",
        }));

        Assert.Contains(service.Log.Lines, line => line.Contains(AuthArguments.Password, StringComparison.Ordinal)); // the request was traced: its argument names show
        Assert.DoesNotContain(service.Log.Lines, line => line.Contains(TestService.Password, StringComparison.Ordinal));
        Assert.DoesNotContain(service.Log.Lines, line => line.Contains("27182818", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("one name, probed while unknown", 2, 1000)]
    [InlineData("one name, guessed while known", 2, 1000)]
    [InlineData("many names from one address", 1000, 2)]
    public async Task Repeated_failures_make_each_further_attempt_wait_longer(string name, int freePerName, int freePerAddress)
    {
        // The limit not under test is set to 1000, so the waits can come from just one of the two
        // counts. The service is the test's own because its clock is moved and its log lines are
        // counted.
        await using var service = await TestService.StartAsync(options =>
        {
            options.Accounts.FreeFailures = freePerName;
            options.Accounts.FreeFailuresPerAddress = freePerAddress;
        });
        await using var guesser = new TestClient(service.Address);
        await using var known = await service.ConnectAsync(Unique.Name("known"), secret: "its-own-secret-0001");
        var sameName = name != "many names from one address";
        // The shared password is right in all three cases; an attempt fails because the name is
        // unknown or the secret is not the account's. Only the many-names case puts the number
        // into the name, giving "nobody-0", "nobody-1" and so on, so no single name gathers
        // failures there.
        Dictionary<string, string> Attempt(int i) => new()
        {
            [AuthArguments.UserName] = name == "one name, guessed while known" ? known.UserName : sameName ? "nobody" : "nobody-" + i,
            [AuthArguments.Password] = TestService.Password,
            [AuthArguments.Secret] = "a-guessed-secret-" + i,
        };
        // Both failures fall within the free allowance of 2 and are answered without the clock
        // being moved.
        for (var i = 0; i < 2; i++)
        {
            await Assert.ThrowsAsync<FailureException>(() => guesser.AuthenticateAsync(Attempt(i)));
        }

        // The third failure waits 1 s and the fourth 2 s. slowedSoFar counts the log's wait lines
        // since the service started, so it grows from call to call.
        await FailureAfterWaitAsync(Attempt(2), slowedSoFar: 1, seconds: 1);
        await FailureAfterWaitAsync(Attempt(3), slowedSoFar: 2, seconds: 2);
        // Left out for the many-names case, where the neighbour would share the address that is
        // being slowed.
        if (sameName)
        {
            // A player of another name behind the same address logs in at once.
            await using var neighbour = await service.ConnectAsync(Unique.Name("neighbour"));
            // Still the two lines of the guesser's attempts: the neighbour's login added none.
            Assert.Equal(2, service.Log.Lines.Count(line => line.Contains("waits", StringComparison.Ordinal)));
        }

        async Task FailureAfterWaitAsync(Dictionary<string, string> arguments, int slowedSoFar, int seconds)
        {
            // Not awaited yet: the answer comes only after the clock has been advanced below.
            var attempt = guesser.AuthenticateAsync(arguments);
            // The log line shows that the wait has started. If the clock were advanced before
            // that, the wait would begin at the later time and the attempt would still be pending
            // at the end.
            await RoomRulesTests.Eventually(() =>
            {
                Assert.Equal(slowedSoFar, service.Log.Lines.Count(line => line.Contains("waits", StringComparison.Ordinal)));
                return Task.CompletedTask;
            });
            Assert.Contains(service.Log.Lines, line => line.Contains($"waits {seconds} s", StringComparison.Ordinal));
            // Stops one second short of the end: a wait of 2 s is advanced by 1, a wait of 1 s by
            // 0. The real delay that follows gives an answer sent too early time to arrive.
            service.AdvanceSeconds(seconds - 1);
            await Task.Delay(200);
            Assert.False(attempt.IsCompleted, "the attempt answered before its wait was over");
            service.AdvanceSeconds(1);
            await Assert.ThrowsAsync<FailureException>(() => attempt);
        }
    }

    [Theory]
    [InlineData("own secret", "own secret", null)]
    [InlineData("own secret", "no secret", "WrongPassword")]
    [InlineData("own secret", "another secret", "WrongPassword")]
    [InlineData("own secret", "own secret, wrong shared password", "WrongPassword")]
    [InlineData("no secret", "no secret", null)]
    [InlineData("no secret", "own secret", null)]
    [InlineData("no secret", "own secret, then no secret", "WrongPassword")]
    public async Task An_account_logs_in_with_the_secret_it_was_registered_with_and_every_call_names_the_shared_password(
        string registeredWith, string loginWith, string? expected)
    {
        var name = Unique.Name("device");
        const string Own = "own-secret-of-this-installation";
        await using var device = await Service.ConnectAsync(name, registeredWith == "own secret" ? Own : null);
        await using var again = new TestClient(Service.Address);
        // A null secret leaves the argument out instead of sending an empty one.
        Dictionary<string, string> Login(string? secret, string password = TestService.Password)
        {
            var arguments = new Dictionary<string, string> { [AuthArguments.UserName] = name, [AuthArguments.Password] = password };
            if (secret is not null)
            {
                arguments[AuthArguments.Secret] = secret;
            }

            return arguments;
        }

        // The last case logs in twice on one client: an account registered without a secret takes
        // on the first one it is given, after which a login without it is refused. Unwrap makes
        // attempt stand for the second login; the row before it in the test data checks that the
        // first succeeds.
        var attempt = loginWith switch
        {
            "own secret" => again.AuthenticateAsync(Login(Own)),
            "no secret" => again.AuthenticateAsync(Login(null)),
            "another secret" => again.AuthenticateAsync(Login("another-secret-of-someone")),
            "own secret, wrong shared password" => again.AuthenticateAsync(Login(Own, "00000000")),
            "own secret, then no secret" => again.AuthenticateAsync(Login(Own)).ContinueWith(_ => again.AuthenticateAsync(Login(null))).Unwrap(),
            _ => throw new ArgumentOutOfRangeException(nameof(loginWith)),
        };

        // A null expectation means that the login succeeds and reaches the very account the device
        // registered.
        if (expected is null)
        {
            Assert.Equal(device.UserId, (await attempt).UserId);
        }
        else
        {
            Assert.StartsWith(expected, (await Assert.ThrowsAsync<FailureException>(() => attempt)).Failure.Message);
        }
    }

    [Fact]
    public async Task A_room_mate_learns_only_a_public_id_and_cannot_log_in_or_announce_as_the_other_member()
    {
        var room = Unique.Name("mates");
        await using var victim = await Service.ConnectAsync(Unique.Name("victim"), "victims-own-secret-0001");
        await using var attacker = await Service.ConnectAsync(Unique.Name("attacker"), "attackers-own-secret-01");
        await victim.CreateAndAnnounceAsync(room, playPrivate: true);
        await attacker.JoinAndAnnounceAsync(room);
        // The victim announced first, so its public id is the first of the two.
        var seen = (await attacker.AnnouncedAsync(2))[0];
        Assert.NotEqual(victim.UserName, seen);
        Assert.NotEqual(victim.UserId, seen);

        // Logging in under the id seen finds no account; registering it makes a stranger's account.
        await using var impostor = new TestClient(Service.Address);
        var login = new Dictionary<string, string> { [AuthArguments.UserName] = seen, [AuthArguments.Password] = TestService.Password };
        Assert.StartsWith("UnknownUser", (await Assert.ThrowsAsync<FailureException>(() => impostor.AuthenticateAsync(login))).Failure.Message);
        // The public id is free as a login name, so this registration succeeds but yields an
        // account with a user id of its own.
        await impostor.RegisterAsync(seen, "impostors-own-secret-1");
        Assert.NotEqual(victim.UserId, impostor.UserId);

        // Even the victim's own login name, with the shared password, is not enough.
        login[AuthArguments.UserName] = victim.UserName;
        Assert.StartsWith("WrongPassword", (await Assert.ThrowsAsync<FailureException>(() => impostor.AuthenticateAsync(login))).Failure.Message);

        // Nor can the impostor announce as the victim in another room.
        await using var host = await Service.ConnectAsync(Unique.Name("host"));
        var other = Unique.Name("other");
        await host.CreateAndAnnounceAsync(other, playPrivate: true);
        // Takes the host's own announcement off its queue, so the read at the end of the test
        // starts with whatever the impostor causes.
        await host.AnnouncedAsync(1);
        // Joins without announcing, so that the first announcement sent can be the forged one
        // below.
        await impostor.JoinAsync(other);
        await impostor.AnnouncedAsync(1);
        impostor.Send(new RoomPlayer(seen, "Victim", "0", 1).ToJoinMessage());
        impostor.Announce(1);
        // The forged message was sent first and would be heard first if it passed unchanged. What
        // the host hears instead carries the id the service gave the impostor.
        Assert.Equal([impostor.MemberId], await host.AnnouncedAsync(1));
        Assert.NotEqual(seen, impostor.MemberId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_user_name_with_line_breaks_logs_as_one_line_and_an_overlong_one_not_whole_whether_it_registers_or_fails(bool register)
    {
        // The part after the line break is shaped like a log entry, so a name written raw would
        // look like a separate warning.
        var forged = Unique.Name("crlf") + "\r\nWarning QuorvelGames.Server.RoomHub: forged";
        var overlong = new string('x', 60_000);
        await using var client = new TestClient(Service.Address);
        foreach (var name in new[] { forged, overlong })
        {
            // Both runs ask to register, and the password decides the outcome: the shared one can
            // create the account, "00000000" is refused. That takes the name through the log
            // messages of either path.
            var arguments = new Dictionary<string, string>
            {
                [AuthArguments.UserName] = name,
                [AuthArguments.Password] = register ? TestService.Password : "00000000",
                [AuthArguments.Register] = AuthArguments.RegisterYes,
            };
            // Either outcome will do here, since the assertions look at the log alone.
            try
            {
                await client.AuthenticateAsync(arguments);
            }
            catch (FailureException)
            {
            }
        }

        var lines = Service.Log.Lines.ToList();
        // Finding the escaped form, with a backslash and a letter in place of each control
        // character, proves that the name was logged; otherwise the negative checks below would
        // say nothing.
        Assert.Contains(lines, line => line.Contains(forged.Replace("\r\n", "\\r\\n", StringComparison.Ordinal), StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains(forged, StringComparison.Ordinal) || line.Contains('\r'));
        // A run of MaxLength characters of the name is allowed, one more is not.
        Assert.DoesNotContain(lines, line => line.Contains(overlong[..(LogText.MaxLength + 1)], StringComparison.Ordinal));
    }
}
