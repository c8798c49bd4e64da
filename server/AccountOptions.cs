namespace QuorvelGames.Server;

/// <summary>Where accounts are kept and how hard their passwords are to guess from a stolen database.</summary>
public sealed class AccountOptions
{
    /// <summary>"Sqlite" (default) or "Postgres".</summary>
    public string Provider { get; set; } = "Sqlite";

    /// <summary>Empty for SQLite means accounts.db in the data directory; required for Postgres.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>PBKDF2-SHA256 iterations for new password hashes; stored hashes keep their own count.</summary>
    public int HashIterations { get; set; } = 100_000;

    /// <summary>Failed authentications of one user name from one address before each further attempt at it is delayed.</summary>
    public int FreeFailures { get; set; } = 5;

    /// <summary>Failed authentications from one address, whatever the names, before each further attempt from it is delayed.</summary>
    public int FreeFailuresPerAddress { get; set; } = 50;

    /// <summary>The longest delay that repeated failures earn.</summary>
    public int MaxDelaySeconds { get; set; } = 30;

    /// <summary>Logins over HTTP that one address may make each second, once its burst is spent.</summary>
    public int LoginsPerSecond { get; set; } = 20;

    /// <summary>Logins over HTTP that one address may make at once.</summary>
    public int LoginBurst { get; set; } = 100;

    /// <summary>How long failures are remembered after the last one.</summary>
    public int FailureMemorySeconds { get; set; } = 900;
}
