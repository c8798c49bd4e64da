/*
 * Watches the form each frame to enable Continue and to catch the back key, and sends both Submit
 * and Cancel through Answer, which closes the dialog and reports the result.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The open provider sign-in dialog: Continue needs every required field; Cancel or the back key
/// backs out. It answers exactly once and then goes away.
/// </summary>
public sealed class ProviderSignInWindow : Component
{
    private AccountPromptRequest? _request;
    private InputField[] _inputs = [];
    private Button? _continue;
    private Action<IReadOnlyList<string>?>? _done;

    internal void Open(AccountPromptRequest request, InputField[] inputs, Button submit, Action<IReadOnlyList<string>?> done)
    {
        _request = request;
        _inputs = inputs;
        _continue = submit;
        _done = done;
        Refresh();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }
        Refresh();
    }

    public void Submit()
    {
        if (!complete)
            return;
        // Optional fields left blank are answered as empty strings, so positions still match
        // request.fields.
        Answer([.. _inputs.Select(i => i.text.Trim())]);
    }

    public void Cancel() => Answer(null);

    /// <summary>
    /// False until Open has run. Blanks alone count as empty, optional fields pass regardless, and
    /// a request with no fields is complete.
    /// </summary>
    private bool complete => _request != null && _request.fields.Select((f, i) => !f.required || _inputs[i].text.Trim().Length > 0).All(ok => ok);

    private void Refresh()
    {
        if (_continue != null)
            _continue.interactable = complete;
    }

    private void Answer(IReadOnlyList<string>? values)
    {
        // The callback is taken out before anything else, so a second call, even from inside done,
        // finds null and reports nothing. Destroy is called before done runs.
        var done = _done;
        _done = null;
        if (gameObject.isAlive)
            gameObject.Destroy();
        done?.Invoke(values);
    }
}
