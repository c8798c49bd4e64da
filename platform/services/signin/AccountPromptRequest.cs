namespace QuorvelGames.Platform;

/// <summary>What a provider's sign-in screen asks for: its title and the fields of the account.</summary>
public sealed record AccountPromptRequest(string title, string subtitle, IReadOnlyList<AccountPromptField> fields);

/// <summary>One entry of the sign-in screen, shown filled with <paramref name="value"/> (a remembered account).</summary>
public sealed record AccountPromptField(string label, string value, bool required, int characterLimit = PlayerNames.MaxLength);
