namespace QuorvelGames.Platform;

/// <summary>What the app knows about itself and the device it runs on.</summary>
public interface IAppInfo
{
    /// <summary>The version text shown to the user and compared with the remote settings, such as "1.5".</summary>
    string version { get; }

    /// <summary>The app's identifier, such as "com.quorvelgames.tumbrix".</summary>
    string identifier { get; }

    /// <summary>Stays the same for this device (here: this profile) across runs.</summary>
    string deviceUniqueIdentifier { get; }

    /// <summary>This installation's own secret for the room service; empty when it has none (its account then opens with the shared password alone).</summary>
    string multiplayerSecret { get; }
}
