namespace QuorvelGames.Rules;

/// <summary>Names of the authentication arguments and the one connection id the room service accepts.</summary>
public static class AuthArguments
{
    public const string PublicConnectionId = "public";
    public const string UserName = "username";
    public const string Password = "password";
    public const string Register = "register";

    /// <summary>The installation's own secret, which its account is registered with; older builds send none.</summary>
    public const string Secret = "secret";

    /// <summary>The value of <see cref="Register"/> that asks for a registration.</summary>
    public const string RegisterYes = "true";
}
