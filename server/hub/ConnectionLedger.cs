namespace QuorvelGames.Server;

/// <summary>The hub connections in progress, per address and in all, against the caps of the settings.</summary>
internal sealed class ConnectionLedger(ConnectionOptions caps)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _byAddress = [];
    private int _total;

    public int Total
    {
        get
        {
            lock (_gate)
            {
                return _total;
            }
        }
    }

    /// <summary>Counts one more connection from <paramref name="address"/>; false, counting nothing, when a cap is reached.</summary>
    public bool TryEnter(string address)
    {
        lock (_gate)
        {
            var held = _byAddress.GetValueOrDefault(address);
            if (_total >= caps.MaxTotal || held >= caps.MaxPerAddress)
            {
                return false;
            }

            _byAddress[address] = held + 1;
            _total++;
            return true;
        }
    }

    public void Leave(string address)
    {
        lock (_gate)
        {
            var held = _byAddress.GetValueOrDefault(address) - 1;
            if (held <= 0)
            {
                _byAddress.Remove(address);
            }
            else
            {
                _byAddress[address] = held;
            }

            _total--;
        }
    }
}
