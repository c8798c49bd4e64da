using System.Text.Json;

namespace QuorvelGames.Platform;

/// <summary>
/// The accounts entered on the providers' sign-in screens, remembered in the profile folder as JSON,
/// one section per provider: the accounts (most recent first) and which one is signed in. Both
/// providers share the file, so every change reads, changes and writes it whole under one lock.
/// </summary>
public sealed class SignInAccountFile(string profileFolder)
{
    public const string fileName = "signin-accounts.json";
    private const int maxAccounts = 5;
    private static readonly Lock fileLock = new();
    private static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    public string path { get; } = Path.Combine(profileFolder, fileName);

    public ProviderAccounts Load(string provider)
    {
        lock (fileLock)
            return ReadAll().GetValueOrDefault(provider) ?? new ProviderAccounts();
    }

    /// <summary>Puts the account first (replacing the same id) and, when asked, makes it the signed-in one.</summary>
    public void Remember(string provider, SignInAccount account, bool signIn) =>
        Change(provider, section =>
        {
            section.accounts.RemoveAll(a => a.id == account.id);
            section.accounts.Insert(0, account);
            if (section.accounts.Count > maxAccounts)
                section.accounts.RemoveRange(maxAccounts, section.accounts.Count - maxAccounts);
            if (signIn)
                section.signedIn = account.id;
        });

    public void SignOut(string provider) => Change(provider, section => section.signedIn = null);

    /// <summary>Forgets the signed-in account altogether, as revoking the app's access does.</summary>
    public void Forget(string provider) =>
        Change(provider, section =>
        {
            section.accounts.RemoveAll(a => a.id == section.signedIn);
            section.signedIn = null;
        });

    private void Change(string provider, Action<ProviderAccounts> change)
    {
        lock (fileLock)
        {
            var all = ReadAll();
            var section = all.GetValueOrDefault(provider) ?? new ProviderAccounts();
            change(section);
            all[provider] = section;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(all, json));
            File.Move(temp, path, overwrite: true);
        }
    }

    /// <summary>A missing or unreadable file is no remembered accounts: they only save typing.</summary>
    private Dictionary<string, ProviderAccounts> ReadAll()
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, ProviderAccounts>>(File.ReadAllText(path), json) ?? [] : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
