using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;

namespace QuorvelGames.Server;

/// <summary>
/// Authentication and registration. Every call names the game's multiplayer password, the shared
/// setting, and the service checks it. An installation of the game also sends a secret of its own
/// ("secret"), and its account is registered with that secret, so knowing a device's user name and
/// the shared password is not enough to log in as it. Builds that send no secret have accounts
/// registered with the shared password, as before; the first login of such an account that brings
/// a secret moves the account to that secret. No password or secret ever reaches a log.
/// </summary>
public sealed class AccountService(AccountStore store, AuthThrottle throttle, IOptions<RoomServiceOptions> options, ILogger<AccountService> logger)
{
    private const int MaxUserNameLength = 128;
    private const int MaxPasswordLength = 128;
    private const int MinSecretLength = 16;

    public async Task<AuthReply> AuthenticateAsync(AuthRequest? request, string address, CancellationToken cancellationToken)
    {
        var settings = options.Value;
        string? userName = null;
        string? password = null;
        string? secret = null;
        var arguments = request?.Arguments;
        var named = arguments is not null
            && arguments.TryGetValue(AuthArguments.UserName, out userName)
            && userName is { Length: > 0 and <= MaxUserNameLength };
        if (!named)
        {
            // Only a name that passed its checks is logged or counted under its own name.
            userName = null;
        }

        await throttle.WaitTurnAsync(address, userName, cancellationToken);
        var valid = named
            && arguments!.TryGetValue(AuthArguments.Password, out password)
            && password is { Length: > 0 and <= MaxPasswordLength }
            && (!arguments.TryGetValue(AuthArguments.Secret, out secret) || secret is { Length: >= MinSecretLength and <= MaxPasswordLength });
        if (!valid)
        {
            return Fail(MultiplayerErrors.InvalidRequest);
        }

        if (request!.GameId != settings.GameId)
        {
            return Fail(MultiplayerErrors.UnknownGame);
        }

        if (request.ConnectionId != AuthArguments.PublicConnectionId)
        {
            return Fail(MultiplayerErrors.UnknownConnectionId);
        }

        if (!SameText(password!, settings.Password))
        {
            return Fail(MultiplayerErrors.WrongPassword);
        }

        var credential = secret ?? password!;
        var registering = arguments!.TryGetValue(AuthArguments.Register, out var register) && register == AuthArguments.RegisterYes;
        var account = await store.FindAsync(settings.GameId, userName!, cancellationToken);
        if (account is null && registering)
        {
            var hash = PasswordHasher.Hash(credential, settings.Accounts.HashIterations);
            account = await store.AddAsync(new Account(settings.GameId, userName!, Guid.NewGuid().ToString("N"), hash), cancellationToken);
            logger.Registered(userName!);
        }
        else if (account is null)
        {
            // Probes of names count like any other failure, or they could be made by the thousand.
            return Fail(MultiplayerErrors.UnknownUser);
        }

        if (!PasswordHasher.Verify(credential, account.PasswordHash))
        {
            if (secret is null || !PasswordHasher.Verify(password!, account.PasswordHash))
            {
                return Fail(registering ? MultiplayerErrors.UserExists : MultiplayerErrors.WrongPassword);
            }

            // An account of a build without a secret, logging in from a build that has one.
            await store.SetPasswordHashAsync(account, PasswordHasher.Hash(secret, settings.Accounts.HashIterations), cancellationToken);
            logger.MovedToOwnSecret(userName!);
        }

        throttle.Forgive(address, userName!);
        return new AuthReply(account.UserId, null);

        AuthReply Fail(string error)
        {
            throttle.RecordFailure(address, userName);
            logger.AuthenticationFailed(userName ?? "(a name that is not one)", address, error);
            return new AuthReply(null, error);
        }
    }

    private static bool SameText(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
