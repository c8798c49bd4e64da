namespace QuorvelGames.Platform;

/// <summary>An account the player entered on a provider's sign-in screen, with the id the provider gave it.</summary>
public sealed record SignInAccount(string id, string firstName, string lastName, string email)
{
    public string displayName => (firstName + " " + lastName).Trim();

    /// <summary>The same person when every entered value matches, ignoring case and outer spaces.</summary>
    public bool IsSameAs(string first, string last, string mail) =>
        Same(firstName, first) && Same(lastName, last) && Same(email, mail);

    private static bool Same(string a, string b) => string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);
}
