namespace QuorvelGames.Tests.Attack;

/// <summary>The service under attack, the credentials a device of its game would use, and how hard to push.</summary>
public sealed record AttackTarget(Uri Address, string GameId, string Password, int Scale)
{
    /// <summary>A user name of this run that no real device has.</summary>
    public string NewUserName(string stem) => $"attack-{stem}-{Guid.NewGuid():N}"[..(stem.Length + 19)];

    /// <summary>A hub connection signed in as a fresh user.</summary>
    public async Task<HubProbe> SignedInAsync(string stem)
    {
        var probe = await HubProbe.ConnectAsync(Address);
        await probe.SignInAsync(GameId, NewUserName(stem), Password);
        return probe;
    }
}

/// <summary>One attack's figures, printed as "name: value", and whether the service held.</summary>
public sealed record AttackResult(string Name, bool Held, IReadOnlyList<(string Figure, string Value)> Figures);
