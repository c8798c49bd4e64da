/*
 * Keeps one provider's remembered accounts beside the signed-in id, and looks accounts up by
 * searching the list.
 */
namespace QuorvelGames.Platform;

/// <summary>One provider's section of the account file.</summary>
public sealed class ProviderAccounts
{
    public List<SignInAccount> accounts { get; set; } = [];

    public string? signedIn { get; set; }

    /// <summary>
    /// Null when signedIn is null or matches no listed account.
    /// </summary>
    public SignInAccount? current => accounts.Find(a => a.id == signedIn);

    public SignInAccount? mostRecent => accounts.Count > 0 ? accounts[0] : null;

    public SignInAccount? Matching(string first, string last, string mail) => accounts.Find(a => a.IsSameAs(first, last, mail));
}
