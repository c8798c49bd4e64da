/*
 * Keeps one row per game and user name, and opens a fresh connection from the given factory for
 * each operation, so calls share no connection or transaction. InitializeAsync has to finish
 * before accounts are read or written, because it creates the table they use. Registration inserts
 * and then reads back through FindAsync, while a password change is a conditional update. Races
 * between calls, or between nodes on one database, are therefore settled by the table's key and
 * the WHERE clause, not by locks here.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace QuorvelGames.Server;

/// <summary>
/// Accounts in a SQL database (SQLite or PostgreSQL: the SQL here is common to both). Every value
/// travels as a parameter.
/// </summary>
public sealed class AccountStore(Func<DbConnection> connect)
{
    /// <summary>
    /// Can run at every start: an existing table is left as it is, which also means that a changed
    /// column list here does not alter a table already created.
    /// </summary>
    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        if (connection is SqliteConnection)
        {
            // Nodes on one machine share one file: with a write-ahead log, logins go on reading while
            // a registration writes, instead of each waiting out the others' locks.
            command.CommandText = "PRAGMA journal_mode=WAL";
            await command.ExecuteNonQueryAsync(cancellationToken);
        }

        // AddAsync names this primary key as its conflict target, so the two must change together.
        // A repeated user_id under a new name is a different conflict and still throws.
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS accounts (
                game_id TEXT NOT NULL,
                user_name TEXT NOT NULL,
                user_id TEXT NOT NULL UNIQUE,
                password_hash TEXT NOT NULL,
                PRIMARY KEY (game_id, user_name))
            """;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    public async Task<Account?> FindAsync(string gameId, string userName, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT user_id, password_hash FROM accounts WHERE game_id = @game AND user_name = @name";
        Add(command, "@game", gameId);
        Add(command, "@name", userName);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        // The ordinals follow the SELECT list: 0 is user_id and 1 is password_hash. No matching
        // row gives null, which AuthenticateAsync takes as an unknown user.
        return await reader.ReadAsync(cancellationToken)
            ? new Account(gameId, userName, reader.GetString(0), reader.GetString(1))
            : null;
    }

    /// <summary>Adds the account unless one with that name exists; returns the account now stored.</summary>
    public async Task<Account> AddAsync(Account account, CancellationToken cancellationToken = default)
    {
        // The braces dispose of this connection before FindAsync opens its own, so one
        // registration does not hold two at once.
        await using (var connection = await OpenAsync(cancellationToken))
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = """
                INSERT INTO accounts (game_id, user_name, user_id, password_hash)
                VALUES (@game, @name, @id, @hash)
                ON CONFLICT (game_id, user_name) DO NOTHING
                """;
            Add(command, "@game", account.GameId);
            Add(command, "@name", account.UserName);
            Add(command, "@id", account.UserId);
            Add(command, "@hash", account.PasswordHash);
            await command.ExecuteNonQueryAsync(cancellationToken);
        }

        // If two registrations of one name race, the later insert does nothing and this read
        // returns the earlier row, with its user id and hash. The caller must use this result, not
        // the account it passed in, and check the password against it.
        return await FindAsync(account.GameId, account.UserName, cancellationToken)
            ?? throw new InvalidOperationException("An account just written could not be read back.");
    }

    /// <summary>Replaces the account's password hash, when it still has the one given.</summary>
    public async Task SetPasswordHashAsync(Account account, string passwordHash, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        // Comparing the old hash makes this a compare-and-swap: of two logins replacing the same
        // hash, the second matches no row and leaves the first one's value. The row count is not
        // reported, so the caller cannot tell.
        command.CommandText = """
            UPDATE accounts SET password_hash = @hash
            WHERE game_id = @game AND user_name = @name AND password_hash = @old
            """;
        Add(command, "@hash", passwordHash);
        Add(command, "@game", account.GameId);
        Add(command, "@name", account.UserName);
        Add(command, "@old", account.PasswordHash);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    /// <summary>Whether the database answers; for /health.</summary>
    public async Task<bool> PingAsync(CancellationToken cancellationToken)
    {
        // Only database errors become false; a cancelled call still throws.
        try
        {
            await using var connection = await OpenAsync(cancellationToken);
            await using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            await command.ExecuteScalarAsync(cancellationToken);
            return true;
        }
        catch (DbException)
        {
            return false;
        }
    }

    /// <summary>
    /// The caller owns the returned connection and must dispose of it.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = connect();
        await connection.OpenAsync(cancellationToken);
        return connection;
    }

    private static void Add(DbCommand command, string name, string value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
