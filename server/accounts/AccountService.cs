using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;

namespace QuorvelGames.Server;

/// <summary>
/// Authentication and registration. Registration needs the game's multiplayer password; a login
/// checks the password against the account's own hash. No password ever reaches a log.
/// </summary>
public sealed class AccountService(AccountStore store, AuthThrottle throttle, IOptions<RoomServiceOptions> options, ILogger<AccountService> logger)
{
    private const int MaxUserNameLength = 128;
    private const int MaxPasswordLength = 128;

    public async Task<AuthReply> AuthenticateAsync(AuthRequest? request, string address, CancellationToken cancellationToken)
    {
        await throttle.WaitTurnAsync(address, cancellationToken);
        var settings = options.Value;
        string? userName = null;
        string? password = null;
        var valid = request?.Arguments is not null
            && request.Arguments.TryGetValue(AuthArguments.UserName, out userName)
            && request.Arguments.TryGetValue(AuthArguments.Password, out password)
            && userName is { Length: > 0 and <= MaxUserNameLength }
            && password is { Length: > 0 and <= MaxPasswordLength };
        if (!valid)
        {
            return Fail(MultiplayerErrors.InvalidRequest, counts: true);
        }

        if (request!.GameId != settings.GameId)
        {
            return Fail(MultiplayerErrors.UnknownGame, counts: true);
        }

        if (request.ConnectionId != AuthArguments.PublicConnectionId)
        {
            return Fail(MultiplayerErrors.UnknownConnectionId, counts: true);
        }

        var registering = request.Arguments.TryGetValue(AuthArguments.Register, out var register) && register == AuthArguments.RegisterYes;
        var account = await store.FindAsync(settings.GameId, userName!, cancellationToken);
        if (account is null && registering)
        {
            if (!SameText(password!, settings.Password))
            {
                return Fail(MultiplayerErrors.WrongPassword, counts: true);
            }

            var hash = PasswordHasher.Hash(password!, settings.Accounts.HashIterations);
            account = await store.AddAsync(new Account(settings.GameId, userName!, Guid.NewGuid().ToString("N"), hash), cancellationToken);
            logger.Registered(userName!);
        }
        else if (account is null)
        {
            // A new device's first login; not a guess, so it does not count against the address.
            return Fail(MultiplayerErrors.UnknownUser, counts: false);
        }

        if (!PasswordHasher.Verify(password!, account.PasswordHash))
        {
            return Fail(registering ? MultiplayerErrors.UserExists : MultiplayerErrors.WrongPassword, counts: true);
        }

        return new AuthReply(account.UserId, null);

        AuthReply Fail(string error, bool counts)
        {
            if (counts)
            {
                throttle.RecordFailure(address);
            }

            logger.AuthenticationFailed(userName, address, error);
            return new AuthReply(null, error);
        }
    }

    private static bool SameText(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
