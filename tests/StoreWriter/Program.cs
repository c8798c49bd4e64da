using System.Globalization;
using QuorvelGames.Platform;

// Writes to the store at args[0] as fast as it can, until it is killed. Each round writes a large
// text that names its round at both ends, then the round number, and only then reports the round
// on stdout, so the test knows which values were completely written before the kill.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <store file>");
    return 2;
}

var store = new KeyValueStore(args[0]);
var round = store.GetInt("round", 0);
Console.WriteLine(round.ToString(CultureInfo.InvariantCulture));
// Text that a careless format would break: quotes, backslashes, line breaks, non-ASCII.
const string Awkward = "\"quoted\" back\\slash\nnew line\ttab ü 🎲 ";
var body = string.Concat(Enumerable.Repeat(Awkward, 2000));
while (true)
{
    round++;
    var mark = round.ToString(CultureInfo.InvariantCulture);
    store.SetString("text", mark + "|" + body + "|" + mark);
    store.SetInt("round", round);
    Console.WriteLine(mark);
}
