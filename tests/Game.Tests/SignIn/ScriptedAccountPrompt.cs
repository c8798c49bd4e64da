using QuorvelGames.Platform;

namespace QuorvelGames.Tests.SignIn;

/// <summary>A provider screen that answers at once with the next scripted values (null = the player cancels).</summary>
public sealed class ScriptedAccountPrompt : IAccountPrompt
{
    private readonly Queue<string[]?> _answers = new();

    public List<AccountPromptRequest> shown { get; } = [];

    public ScriptedAccountPrompt Answer(params string[] values)
    {
        _answers.Enqueue(values);
        return this;
    }

    public ScriptedAccountPrompt Cancel()
    {
        _answers.Enqueue(null);
        return this;
    }

    public void Show(AccountPromptRequest request, Action<IReadOnlyList<string>?> done)
    {
        shown.Add(request);
        done(_answers.Dequeue());
    }
}
